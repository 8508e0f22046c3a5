/*
 * Shows and hides the debug panel by two buttons, wired at start only when the developer tools are
 * on; the panel is then hidden until opened. UIGameDebug also reaches the panel through m_debugUI
 * to close it.
 */
using Engine;
using Engine.UI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>Opens and closes the debug panel.</summary>
public sealed class UIDebugTool : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Button? m_openDebugUI;
    private Button? m_closeDebugUI;
#pragma warning restore IDE1006, CS0649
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
