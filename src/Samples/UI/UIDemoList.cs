/*
 * Start clones the item template under this component's own transform, m_count times, and gives
 * each clone a numbered name and, where it has a Text below it, a numbered label.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Samples.UI;

/// <summary>Fills the demo's scroll list with copies of an item template.</summary>
public sealed class UIDemoList : Component
{
#pragma warning disable IDE1006, CS0649 // names the demo scenes set
    private SceneObject? m_template;
    private int m_count = 200;
#pragma warning restore IDE1006, CS0649

    private static readonly string[] _names = ["绳索", "勇士", "金币", "宝箱", "关卡", "队伍"];

    protected override void Start()
    {
        if (m_template is null)
        {
            Log.Error("UIDemoList: no item template");
            return;
        }

        for (var i = 1; i <= m_count; i++)
        {
            var item = SceneObject.Instantiate(m_template, Transform);
            item.Name = $"Item {i.ToString(CultureInfo.InvariantCulture)}";
            // The template may itself be inactive in the scene, so each copy is switched on.
            item.SetActive(true);
            var label = item.GetComponentInChildren<Text>();
            if (label is not null)
            {
                // i starts at 1, so item 1 takes index 1 (勇士), and item 6 wraps to index 0 (绳索).
                label.Value = $"第 {i.ToString(CultureInfo.InvariantCulture)} 项 · {_names[i % _names.Length]} · Item {i.ToString(CultureInfo.InvariantCulture)}";
            }
        }
    }
}
