/*
 * Shows and hides a frame through one of three paths, of which a custom clip comes first, then
 * tweens, then plain deactivation. The tween path learns of its end from the Completed event that
 * OnStart subscribes to. The clip path has no event here: Update watches for the player to stop
 * and uses two flags to tell a finished show from a finished hide.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace ZuvelUI;

/// <summary>A popup frame with show and hide animations: a custom clip played forwards and backwards, or two tweens, or none.</summary>
public class ZuvelPopupFrame : ZuvelUIBase
{
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private ZuvelButton? m_closeBtn;
    private TweenPlayer? m_animShow;
    private TweenPlayer? m_animHide;
    private SceneObject? m_animGO;
    private ClipPlayer? m_customAnim;
    private bool m_isCustomAnimBackPlay;
    public Action? OnHideAnimCompleted;
    public Action? OnShowAnimCompleted;
    private bool m_isShowAnimCompleted;
#pragma warning restore IDE1006, CS0649

    public override void OnStart()
    {
        m_closeBtn?.m_button?.OnClick.AddListener(OnClicked_Close);
        if (m_customAnim is not null)
        {
            if (m_animGO is not null)
            {
                m_animGO.Transform.LocalPosition = Vector3.Zero;
            }
        }
        else if (m_animHide is not null)
        {
            // Subscribed only without a custom clip, because Update reports the end of a clip.
            m_animHide.Completed += HideAnimComplete;
        }
    }

    public void Show()
    {
        GameObject.SetActive(true);
        if (m_customAnim is not null)
        {
            // Both flags must be reset before playing, or Update would not report this show or
            // would take it for a hide.
            m_isShowAnimCompleted = false;
            m_isCustomAnimBackPlay = false;
            PlayCustom(0f, 1f);
        }
        else
        {
            m_animShow?.Restart();
        }
    }

    public void Hide()
    {
        if (m_customAnim is not null)
        {
            m_isCustomAnimBackPlay = true;
            // Plays the same clip from its end at speed -1: a clip of 0.5 seconds starts at 0.5
            // and runs back to 0.
            PlayCustom(m_customAnim.Clip?.Length ?? 0f, -1f);
        }
        else if (m_animHide is not null)
        {
            m_animHide.Restart();
        }
        else
        {
            // With nothing to animate, the frame goes at once and no completion callback runs.
            GameObject.SetActive(false);
        }
    }

    public void OnClicked_Close() => Hide();

    public void ShowAnimComplete()
    {
        // Set before the callback, so a listener that calls Show again does not have its reset
        // flag overwritten.
        m_isShowAnimCompleted = true;
        OnShowAnimCompleted?.Invoke();
    }

    public void HideAnimComplete()
    {
        // The clip path notifies the listener; the tween path instead moves the animated object
        // aside, and both then deactivate the frame.
        if (m_customAnim is not null)
        {
            OnHideAnimCompleted?.Invoke();
        }
        else if (m_animGO is not null)
        {
            m_animGO.Transform.LocalPosition = new Vector3(-2000f, 0f, 0f);
        }

        GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        m_name = "ZuvelLogic - PopupFrame";
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // A playing clip is left alone; once it has stopped, the flags decide what has ended.
        if (m_customAnim is null || m_customAnim.IsPlaying)
        {
            return;
        }

        if (!m_isCustomAnimBackPlay && !m_isShowAnimCompleted)
        {
            ShowAnimComplete();
        }
        else if (m_isCustomAnimBackPlay)
        {
            // Cleared first, so one Hide completes once.
            m_isCustomAnimBackPlay = false;
            HideAnimComplete();
        }
    }

    private void PlayCustom(float time, float speed)
    {
        var clip = m_customAnim!.Clip;
        if (clip is null)
        {
            // Without a clip nothing starts, so if the player is idle the next Update completes
            // the show or hide straight away.
            return;
        }

        // The clip must be registered under its name before its state can be fetched below.
        if (m_customAnim[clip.Name] is null)
        {
            m_customAnim.AddClip(clip, clip.Name);
        }

        var state = m_customAnim[clip.Name]!;
        state.Time = time;
        state.Speed = speed;
        m_customAnim.Play(clip.Name);
    }
}
