/*
 * Shows a short text that a tween removes again. Show activates the object and starts the hide
 * tween at once, so the tip's time on screen is the length of that tween; its Completed event then
 * deactivates the object.
 */
using Engine.Tweening;

namespace ZuvelUI;

/// <summary>A transient tip that goes away when its hide tween ends.</summary>
public class ZuvelTitleTips : ZuvelUIBase
{
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private ZuvelText? m_tips;
    private TweenPlayer? m_animHide;
#pragma warning restore IDE1006, CS0649

    public string Tips
    {
        get => m_tips?.Text ?? string.Empty;
        set
        {
            if (m_tips is not null)
            {
                m_tips.Text = value;
            }
        }
    }

    public override void OnStart()
    {
        if (m_animHide is not null)
        {
            m_animHide.Completed += HideAnimComplete;
        }

        // Keeps the tip hidden after its first frame until Show is called.
        GameObject.SetActive(false);
    }

    public void Show()
    {
        GameObject.SetActive(true);
        m_animHide?.Restart();
    }

    /// <summary>
    /// Restarts the same tween as Show; without one it has no effect.
    /// </summary>
    public void Hide() => m_animHide?.Restart();

    public void HideAnimComplete() => GameObject.SetActive(false);

    protected override void Awake() => m_name = "ZuvelLogic - TitleTips";
}
