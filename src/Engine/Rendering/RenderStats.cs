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

    /// <summary>Wall time of the last frame's draw submission: everything the renderer does before the end of drawing, in milliseconds.</summary>
    public static double SubmitMilliseconds { get; set; }

    /// <summary>
    /// Wall time of the last frame's end of drawing, in milliseconds: the work the GL still had queued (a software GL
    /// rasterises most of the frame here) and the present.
    /// </summary>
    public static double EndOfDrawingMilliseconds { get; set; }

    /// <summary>Wall time of the last frame's whole render, submission and end of drawing, in milliseconds.</summary>
    public static double RenderMilliseconds => SubmitMilliseconds + EndOfDrawingMilliseconds;

    /// <summary>Wall time of the whole last frame (update and render, not the wait for the frame cap), in milliseconds.</summary>
    public static double FrameMilliseconds { get; set; }
}
