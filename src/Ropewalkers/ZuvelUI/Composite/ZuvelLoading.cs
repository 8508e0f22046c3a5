/*
 * Polls the LoaderManager each frame and copies the progress of its first load into the slider,
 * which Start has set to zero.
 */
using Engine;
using Utils;

namespace ZuvelUI;

/// <summary>A loading bar: shows the progress of the first scene load of the loading scene's manager.</summary>
public class ZuvelLoading : ZuvelUIBase
{
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private LoaderManager? m_manager;
    private ZuvelSlider? m_slider;
#pragma warning restore IDE1006, CS0649

    protected override void Awake() => m_name = "ZuvelLogic - Loading";

    protected override void Start() => SetValue(0f);

    protected override void Update()
    {
        // Searches again each frame until a living manager is found, so the log line below appears
        // once per manager found.
        if (!m_manager.IsAlive())
        {
            m_manager = SceneObject.FindObjectOfType<LoaderManager>();
            if (m_manager is null)
            {
                return;
            }

            Debugger.Log("正在加载");
        }

        // Before the manager has a first load, the bar keeps its last value.
        if (m_manager.FirstLoad is { } op)
        {
            SetValue(op.Progress);
        }
    }

    private void SetValue(float value)
    {
        if (m_slider?.m_slider is { } slider)
        {
            slider.Value = value;
        }
    }
}
