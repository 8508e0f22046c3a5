using Engine;

namespace ZuvelUI;

/// <summary>Tool functions of the widget library.</summary>
public static class ZuvelUITool
{
    /// <summary>Detaches and destroys every child; the parent has none at once, the objects go at the end of the frame.</summary>
    public static void ClearChildren(SceneObject? parent)
    {
        if (parent is null)
        {
            return;
        }

        var t = parent.Transform;
        while (t.ChildCount > 0)
        {
            var child = t.GetChild(0);
            child.SetParent(null);
            if (Application.IsPlaying)
            {
                SceneObject.Destroy(child.GameObject);
            }
            else
            {
                SceneObject.DestroyImmediate(child.GameObject);
            }
        }
    }
}
