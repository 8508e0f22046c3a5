using System.Globalization;

namespace Engine.Raylib.Hosting;

/// <summary>Frame and draw figures of a run, for the closing log line (the first frames warm up and do not count).</summary>
internal sealed class RunStats
{
    private const int WarmUpFrames = 10;
    private double _frameMs;
    private double _renderMs;
    private int _frames;
    private long _allocated;

    /// <param name="allocated">bytes the frame loop allocated in this frame (input, update, render)</param>
    public void Add(int frame, long allocated)
    {
        if (frame <= WarmUpFrames)
        {
            return;
        }

        _allocated += allocated;

        _frameMs += RenderStats.FrameMilliseconds;
        _renderMs += RenderStats.RenderMilliseconds;
        _frames++;
    }

    public string Summary()
    {
        var n = Math.Max(1, _frames);
        return string.Create(CultureInfo.InvariantCulture,
            $"render: {RenderStats.DrawCalls} draw calls, {RenderStats.Instances} instances, {RenderStats.Triangles} triangles in the last frame; average frame {_frameMs / n:0.00} ms (render {_renderMs / n:0.00} ms), {_allocated / n} bytes allocated per frame by the loop, over {_frames} frames");
    }
}
