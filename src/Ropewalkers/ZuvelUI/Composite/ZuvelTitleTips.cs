using Engine.Tweening;

namespace ZuvelUI;

/// <summary>A transient tip that goes away when its hide tween ends.</summary>
public class ZuvelTitleTips : ZuvelUIBase
{
    public ZuvelText? m_tips;
    public TweenPlayer? m_animHide;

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

        GameObject.SetActive(false);
    }

    public void Show()
    {
        GameObject.SetActive(true);
        m_animHide?.Restart();
    }

    public void Hide() => m_animHide?.Restart();

    public void HideAnimComplete() => GameObject.SetActive(false);

    protected override void Awake() => m_name = "ZuvelLogic - TitleTips";
}
