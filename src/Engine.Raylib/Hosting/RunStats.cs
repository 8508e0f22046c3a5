using System.Globalization;

namespace Engine.Raylib.Hosting;

/// <summary>Frame and draw figures of a run, for the closing log line (the first frames warm up and do not count).</summary>
internal sealed class RunStats
{
    private const int WarmUpFrames = 10;
    private double _frameMs;
    private double _renderMs;
    private int _frames;
    private long _allocatedAtWarmUp;
    private long _allocated;

    public void Add(int frame)
    {
        if (frame <= WarmUpFrames)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            return;
        }

        _allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtWarmUp;

        _frameMs += RenderStats.FrameMilliseconds;
        _renderMs += RenderStats.RenderMilliseconds;
        _frames++;
    }

    public string Summary()
    {
        var n = Math.Max(1, _frames);
        return string.Create(CultureInfo.InvariantCulture,
            $"render: {RenderStats.DrawCalls} draw calls, {RenderStats.Instances} instances in the last frame; average frame {_frameMs / n:0.00} ms (render {_renderMs / n:0.00} ms), {_allocated / n} bytes allocated per frame, over {_frames} frames");
    }
}
