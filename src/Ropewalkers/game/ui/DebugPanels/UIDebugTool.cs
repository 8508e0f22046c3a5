using Engine;
using Engine.UI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>Opens and closes the debug panel.</summary>
public sealed class UIDebugTool : Component
{
    public Button? m_openDebugUI;
    public Button? m_closeDebugUI;
    public SceneObject? m_debugUI;

    public void Show() => CommonHelper.SetObjActive(m_debugUI, true);

    public void Hide() => CommonHelper.SetObjActive(m_debugUI, false);

    protected override void Start()
    {
        if (!DeveloperTools.Enabled)
        {
            return;
        }

        m_openDebugUI?.OnClick.AddListener(Show);
        m_closeDebugUI?.OnClick.AddListener(Hide);
        CommonHelper.SetObjActive(m_debugUI, false);
    }
}
