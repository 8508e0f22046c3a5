using Engine;
using Engine.UI;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>The debug letterbox: a band of the screen's width × 1.25 in height, centred, for the canvas's and the main camera.</summary>
public static class Letterbox
{
    public const string CanvasName = "ZuvelClient - GameUI";

    /// <summary>The normalised viewport: the band when on, the whole screen when off.</summary>
    public static Rect Viewport(bool on, float ratio, int width, int height)
    {
        if (!on || height <= 0)
        {
            return new Rect(0, 0, 1, 1);
        }

        var h = width * ratio / height;
        return new Rect(0, (1 - h) * 0.5f, 1, h);
    }

    public static Canvas? FindCanvas(string name) => SceneObject.Find(name)?.GetComponent<Canvas>();

    /// <summary>Gives the canvas's camera and the main camera the viewport; nothing without the canvas.</summary>
    public static void Apply(Canvas? canvas, bool on, float ratio = 1.25f, bool log = true)
    {
        if (log)
        {
            Log.Info(on ? "按下按钮，修改" : "按下按钮，恢复");
        }

        if (canvas is null)
        {
            return;
        }

        var rect = Viewport(on, ratio, Screen.Width, Screen.Height);
        if (canvas.WorldCamera is { } uiCamera)
        {
            uiCamera.Viewport = rect;
        }

        if (Camera.Main is { } main)
        {
            main.Viewport = rect;
        }
    }
}
