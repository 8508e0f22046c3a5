/*
 * Gives three debug buttons their actions when the developer tools are on: winning or losing the
 * level through GameController, and adding a fixed amount of gold to the player's saved items.
 * Ending the level also closes the debug panel, while adding gold leaves it open for further
 * clicks.
 */
using Engine;
using Engine.UI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>Ends the current level as won or lost, or adds gold.</summary>
public sealed class UIGameDebug : Component
{
    public const double AddGoldCount = 1000;

#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Button? m_addGoldBtn;
    private Button? m_gameWinBtn;
    private Button? m_gameLoseBtn;
#pragma warning restore IDE1006, CS0649

    public void OnClick_GameWin()
    {
        GameController.Instance.GameWin();
        CloseDebugUI();
    }

    public void OnClick_GameLose()
    {
        GameController.Instance.GameLose();
        CloseDebugUI();
    }

    public void OnClick_AddGold() => GameSaver.Instance.Recoder.AddItem(EItemId.Gold, AddGoldCount);

    protected override void Start()
    {
        if (!DeveloperTools.Enabled)
        {
            return;
        }

        m_addGoldBtn?.OnClick.AddListener(OnClick_AddGold);
        m_gameWinBtn?.OnClick.AddListener(OnClick_GameWin);
        m_gameLoseBtn?.OnClick.AddListener(OnClick_GameLose);
    }

    /// <summary>
    /// Looks the tool up in the scene at each call, since this component holds no reference to the
    /// panel's owner.
    /// </summary>
    private static void CloseDebugUI()
    {
        var tool = SceneObject.FindObjectOfType<UIDebugTool>();
        CommonHelper.SetObjActive(tool?.m_debugUI, false);
    }
}
