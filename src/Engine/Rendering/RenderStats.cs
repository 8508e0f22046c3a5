namespace Engine.Rendering;

/// <summary>What the renderer did in the last frame; zero in a headless host.</summary>
public static class RenderStats
{
    /// <summary>Draw calls issued for meshes, lines and labels, all cameras together.</summary>
    public static int DrawCalls { get; set; }

    /// <summary>Mesh instances drawn, all cameras together.</summary>
    public static int Instances { get; set; }

    /// <summary>Triangles drawn, all passes (shadow map included) and cameras together.</summary>
    public static long Triangles { get; set; }

    /// <summary>Wall time of the last frame's render, in milliseconds.</summary>
    public static double RenderMilliseconds { get; set; }

    /// <summary>Wall time of the whole last frame (update and render), in milliseconds.</summary>
    public static double FrameMilliseconds { get; set; }
}
