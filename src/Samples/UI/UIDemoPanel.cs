/*
 * Start subscribes listeners that turn control events into label text or log lines; Update turns a
 * radial fill and gathers timing figures. Single controls and labels may be unset: the null checks
 * skip a missing control, and Show ignores a missing label. The fields _uiMs, _frameMs and _frames
 * form one averaging window and must be summed and reset together.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Samples.UI;

/// <summary>Wires the demo panel's controls to the labels that show their state.</summary>
public sealed class UIDemoPanel : Component
{
#pragma warning disable IDE1006, CS0649 // names the demo scenes set
    private Button? m_button;
    private Text? m_clickLabel;
    private Slider? m_slider;
    private Text? m_sliderLabel;
    private Toggle[] m_languageToggles = [];
    private Text? m_languageLabel;
    private Toggle? m_soundToggle;
    private InputField? m_input;
    private Text? m_greeting;
    private Image? m_radial;
#pragma warning restore IDE1006, CS0649

    private static readonly string[] _languages = ["简体中文", "繁體中文", "English"];
    private int _clicks;
    private double _uiMs;
    private double _frameMs;
    private int _frames;

    protected override void Start()
    {
        m_button?.OnClick.AddListener(() =>
        {
            _clicks++;
            var clicks = _clicks.ToString(CultureInfo.InvariantCulture);
            Show(m_clickLabel, $"点击次数 Clicks: {clicks}");
            Log.Info($"UI demo: clicks {clicks}");
        });
        m_slider?.OnValueChanged.AddListener(v => Show(m_sliderLabel, $"音量 Volume: {(v * 100).ToString("0", CultureInfo.InvariantCulture)}%"));
        for (var i = 0; i < m_languageToggles.Length; i++)
        {
            // The lambda captures the variable, not its value: using i would leave all the
            // listeners with the count after the loop.
            var index = i;
            m_languageToggles[i].OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    // Toggles past the third reuse the last name: index 4 becomes 2, English.
                    Show(m_languageLabel, $"语言 Language: {_languages[Math.Min(index, _languages.Length - 1)]}");
                }
            });
        }

        m_soundToggle?.OnValueChanged.AddListener(on => Show(m_soundToggle.GetComponentInChildren<Text>(), on ? "音效 开 Sound on" : "音效 关 Sound off"));
        m_input?.OnValueChanged.AddListener(t => Show(m_greeting, t.Length == 0 ? "你好！Hello!" : $"你好，{t}！"));
        m_input?.OnEndEdit.AddListener(t => Log.Info($"UI demo: name entered \"{t}\""));
        // The listener runs only on a change, so the starting value is shown here: 0.5 reads 50%.
        if (m_slider is not null)
        {
            Show(m_sliderLabel, $"音量 Volume: {(m_slider.Value * 100).ToString("0", CultureInfo.InvariantCulture)}%");
        }
    }

    protected override void Update()
    {
        ReportFrameFigures();
        if (m_radial is not null)
        {
            // A quarter turn per second, wrapped at 1: after 5 s, 1.25 % 1 gives 0.25.
            m_radial.FillAmount = (Time.TimeSinceStart * 0.25f) % 1f;
        }
    }

    // the window's per-frame cost of the canvases, averaged over two seconds
    private void ReportFrameFigures()
    {
        var ui = World.Current.GetSystem<UISystem>();
        // Frames with no canvas time enter neither sum, so both averages cover the same frames.
        if (ui.DrawMilliseconds <= 0)
        {
            return;
        }

        _uiMs += ui.DrawMilliseconds;
        _frameMs += RenderStats.FrameMilliseconds;
        // The window is counted in frames: 120 of them last two seconds at 60 frames per second.
        if (++_frames == 120)
        {
            // The graphics count is taken from this one frame and is not averaged.
            var widgets = 0;
            var lists = ui.DrawLists;
            for (var i = 0; i < lists.Count; i++)
            {
                widgets += lists[i].Count;
            }

            Log.Info($"UI demo: {widgets.ToString(CultureInfo.InvariantCulture)} graphics, canvases {(_uiMs / _frames).ToString("0.000", CultureInfo.InvariantCulture)} ms, whole frame {(_frameMs / _frames).ToString("0.000", CultureInfo.InvariantCulture)} ms per frame");
            _uiMs = 0;
            _frameMs = 0;
            _frames = 0;
        }
    }

    private static void Show(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }
}
