/*
 * Fills a grid by instantiating templates under its own transform and empties it through the
 * shared UI tool.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace ZuvelUI;

/// <summary>Wraps a grid layout; children are added from a template and cleared at once.</summary>
public class ZuvelGrid : ZuvelUIBase
{
#pragma warning disable IDE1006 // names kept from the design
    private GridLayoutGroup? m_grid;
#pragma warning restore IDE1006

    public void CleanChildren() => ZuvelUITool.ClearChildren(GameObject);

    public T? AddChild<T>(SceneObject template) where T : Component
    {
        var copy = SceneObject.Instantiate(template, Transform, worldPositionStays: true);
        // Set after parenting, because keeping the world placement can leave the copy with a local
        // scale other than one.
        copy.Transform.LocalScale = Vector3.One;
        return copy.GetComponent<T>();
    }

    protected override void Awake()
    {
        m_name = "ZuvelBase - Grid";
        m_grid = GetUIComponent(UIComponentType.Grid) as GridLayoutGroup;
    }
}
