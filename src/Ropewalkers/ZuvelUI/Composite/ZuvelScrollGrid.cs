/*
 * Rebuilds the grid's content from a list. CreateChildren clears the old children, clones the
 * template once per entry and lets each clone fill itself through ZuvelScrollGridItem.FillData.
 */
using System.Collections;
using Engine;

namespace ZuvelUI;

/// <summary>A scrolling grid filled from a data list, each item optionally on its own background.</summary>
public class ZuvelScrollGrid : ZuvelUIBase
{
#pragma warning disable IDE1006, CS0649, CS0169 // names kept from the design: the scene loader sets them by name
    private ZuvelGrid? m_grid;
    private ZuvelScrollView? m_scrollView;
    private ZuvelScrollGridItem? m_template;
    private ZuvelImage? m_templateBg;
#pragma warning restore IDE1006, CS0649, CS0169

    public void CreateChildren(IList? datas)
    {
        if (m_grid is null)
        {
            return;
        }

        m_grid.CleanChildren();
        // A null list or a missing template leaves the grid empty but still shown.
        if (datas is not null && m_template is not null)
        {
            for (var i = 0; i < datas.Count; i++)
            {
                var parent = m_grid.Transform;
                // With a background template, each entry gets its own background clone, which
                // becomes the item's parent in place of the grid.
                if (m_templateBg is not null)
                {
                    parent = SceneObject.Instantiate(m_templateBg.GameObject, parent, false).Transform;
                }

                // The item receives the whole list and its position, not just its entry.
                SceneObject.Instantiate(m_template.GameObject, parent, false).GetComponent<ZuvelScrollGridItem>()!.FillData(datas, i);
            }
        }

        m_grid.GameObject.SetActive(true);
    }

    protected override void Awake() => m_name = "ZuvelLogic - ScrollGrid";
}
