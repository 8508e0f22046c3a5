using System.Globalization;
using System.Text;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Frame and draw figures of a run for the closing log line: the whole run's (the first frames warm up and do not
/// count) and each <see cref="FramePhase"/>'s apart.
/// </summary>
internal sealed class RunStats
{
    private const int WarmUpFrames = 10;
    private readonly FrameFigures _run = new("run");
    private readonly List<FrameFigures> _phases = [];

    /// <param name="allocated">bytes the frame loop allocated in this frame (input, update, render)</param>
    /// <param name="phase">the stretch of the run the frame belonged to, or null</param>
    public void Add(int frame, long allocated, string? phase)
    {
        if (frame <= WarmUpFrames)
        {
            return;
        }

        _run.Add(allocated);
        if (phase is not null)
        {
            Phase(phase).Add(allocated);
        }
    }

    /// <param name="pace">how the frames were paced, e.g. "capped at 30 frames a second"</param>
    public string Summary(string pace)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"render: {RenderStats.DrawCalls} draw calls, {RenderStats.Instances} instances, {RenderStats.Triangles} triangles in the last frame; {pace}; ");
        _run.Append(text);
        foreach (var phase in _phases)
        {
            text.Append("; ").Append(phase.Name).Append(": ");
            phase.Append(text);
        }

        return text.ToString();
    }

    private FrameFigures Phase(string name)
    {
        foreach (var phase in _phases)
        {
            if (phase.Name == name)
            {
                return phase;
            }
        }

        var added = new FrameFigures(name);
        _phases.Add(added);
        return added;
    }

    private sealed class FrameFigures(string name)
    {
        private double _frameMs;
        private double _submitMs;
        private double _endMs;
        private long _allocated;
        private int _frames;

        public string Name => name;

        public void Add(long allocated)
        {
            _allocated += allocated;
            _frameMs += RenderStats.FrameMilliseconds;
            _submitMs += RenderStats.SubmitMilliseconds;
            _endMs += RenderStats.EndOfDrawingMilliseconds;
            _frames++;
        }

        public void Append(StringBuilder text)
        {
            var n = Math.Max(1, _frames);
            var update = (_frameMs - _submitMs - _endMs) / n;
            text.Append(CultureInfo.InvariantCulture,
                $"average frame {_frameMs / n:0.00} ms (update {update:0.00} ms, draw submission {_submitMs / n:0.00} ms, end of drawing {_endMs / n:0.00} ms), {_allocated / n} bytes allocated per frame by the loop, over {_frames} frames");
        }
    }
}
