/*
 * Shows a level's name in a grid cell and, when clicked, passes the level to the callback that
 * UILevelDebug.Init assigns.
 */
using System.Collections;
using Engine.UI;
using Ropewalkers.ZuvelData;
using ZuvelUI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>One level of the jump list; a click chooses it.</summary>
public sealed class UILevelDebugItem : ZuvelScrollGridItem, IPointerClickHandler
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Text? m_levelName;
    public Action<LEVEL_DATA>? m_onClick;
    private LEVEL_DATA? m_levelData;
#pragma warning restore IDE1006, CS0649

    public override void FillData(IList datas, int index)
    {
        Datas = datas;
        Index = index;
        // An entry that is not a LEVEL_DATA becomes null, which empties the label and makes clicks
        // do nothing, so a refilled cell cannot report its former level.
        m_levelData = datas[index] as LEVEL_DATA;
        CommonHelper.SetText(m_levelName, m_levelData?.NAME ?? string.Empty);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_levelData is not null && m_onClick is not null)
        {
            m_onClick(m_levelData);
        }
    }
}
