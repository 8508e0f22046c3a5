/*
 * Builds the list of level buttons by cloning a template for each row of DICT_LEVEL and handing
 * the row to the clone's SetData. OnStarted builds it once, and showing or hiding the window by
 * event does not refresh it; Init has to be called again for that.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Game.UI.LevelList;

/// <summary>The level list: one item per row of the level table, rebuilt from scratch by each Init.</summary>
public sealed class UILevelManager : UIBase
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Button? m_closeBtn;
    internal Transform? m_levelItemRoot;
    private UILevelItem? m_levelItemTemplates;
#pragma warning restore IDE1006, CS0649

    public override SysEventData[] GetUIEventMap() =>
    [
        new SysEventData(EEventType.Levels_Show, Show),
        new SysEventData(EEventType.Levels_Hide, Hide),
    ];

    public override void OnStarted()
    {
        m_closeBtn?.OnClick.AddListener(OnClick_CloseLevelManager);
        Init();
    }

    /// <summary>
    /// Closing changes the game state rather than calling Hide directly.
    /// </summary>
    public void OnClick_CloseLevelManager() => GameRoot.SwitchToState(EGameStateType.MainHome);

    public void Init()
    {
        Debugger.Log("[orlo] 初始化关卡列表");
        // Old items go before the check below, so a missing template leaves the list empty rather
        // than stale.
        CommonHelper.DestroyChildren(m_levelItemRoot);
        if (m_levelItemTemplates is null || m_levelItemRoot is null)
        {
            return;
        }

        foreach (var (_, row) in DICT_LEVEL.Para)
        {
            if (row is null)
            {
                continue;
            }

            var item = SceneObject.Instantiate(m_levelItemTemplates.GameObject, m_levelItemRoot, false).GetComponent<UILevelItem>();
            item?.SetData(row);
        }
    }
}
