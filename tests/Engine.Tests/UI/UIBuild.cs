/*
 * Builds the canvases and rectangles that the interface tests work on. Canvas comes first and
 * gives the root; Rect hangs a rectangle under a parent, and Add uses Rect to place a component at
 * the parent's centre. Nothing here runs a frame, so callers step the engine or ask for Centre
 * before relying on final positions.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for interface trees in tests.</summary>
internal static class UIBuild
{
    /// <summary>
    /// Also changes the global screen size, so the last call decides it for canvases built earlier.
    /// </summary>
    public static Canvas Canvas(int width = 540, int height = 960, float match = 0f)
    {
        Screen.Width = width;
        Screen.Height = height;
        var obj = new SceneObject("Canvas");
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        obj.AddComponent<EventSystem>();
        return canvas;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        // With false the child keeps its local values instead of its place in the world.
        obj.Transform.SetParent(parent.Transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static T Add<T>(Component parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var rt = Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt.GameObject.AddComponent<T>();
    }

    /// <summary>Screen point of a rectangle's centre.</summary>
    public static Vector2 Centre(Component c)
    {
        // Brings the layout up to date first, so the point is right without a frame. The full name
        // is needed because Canvas means the builder method in this class.
        Engine.UI.Core.Canvas.ForceUpdateCanvases();
        return c.GetComponent<RectTransform>()!.WorldRect.Center;
    }
}
