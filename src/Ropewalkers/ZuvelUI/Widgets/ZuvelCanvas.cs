/*
 * Stretches the widget's rect over its parent when the full-screen flag is set. Awake finds the
 * canvas component; OnStart then either calls FullScreen or takes over the remembered rect, which
 * is null until FullScreen has looked it up.
 */
using System.Numerics;
using Engine.UI;

namespace ZuvelUI;

/// <summary>Wraps a canvas; with <see cref="m_fullScreen"/> its object spans its parent on the first frame.</summary>
public class ZuvelCanvas : ZuvelUIBase
{
#pragma warning disable IDE1006, CS0649 // names kept from the design: the scene loader sets them by name
    private Canvas? m_canvas;
    private bool m_fullScreen;
    private RectTransform? m_rect;
    private RectTransform? m_oldRect;
#pragma warning restore IDE1006, CS0649

    public void FullScreen()
    {
        // The rect is looked up once and kept; after a failed lookup both fields stay null and the
        // next call tries again.
        if (m_oldRect is null)
        {
            m_rect = m_oldRect = GetComponent<RectTransform>();
        }

        if (m_rect is null)
        {
            return;
        }

        m_rect.Pivot = new Vector2(0.5f, 0.5f);
        // Anchors at (0,0) and (1,1) tie the corners to the parent's corners.
        m_rect.AnchorMin = Vector2.Zero;
        m_rect.AnchorMax = Vector2.One;
        m_rect.AnchoredPosition = Vector2.Zero;
    }

    public void OriginalRect() => m_rect = m_oldRect;

    public override void OnStart()
    {
        if (m_fullScreen)
        {
            FullScreen();
        }
        else
        {
            m_rect = m_oldRect;
        }
    }

    protected override void Awake()
    {
        m_name = "ZuvelBase - Canvas";
        m_canvas = GetUIComponent(UIComponentType.Canvas) as Canvas;
    }
}
