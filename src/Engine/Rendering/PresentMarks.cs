namespace Engine.Rendering;

/// <summary>
/// Marks of the frames a run first shows something on (the home screen, say): the window logs, once such a
/// frame is on the screen, how long after the process start it came. Each mark is logged once a run; a
/// headless host draws nothing and logs nothing.
/// </summary>
public static class PresentMarks
{
    private static readonly WorldLocal<Marks> _marks = new(static () => new Marks());

    /// <summary>The mark waiting for the next presented frame, or null.</summary>
    public static string? Pending
    {
        get => _marks.Value.Pending;
        private set => _marks.Value.Pending = value;
    }

    /// <summary>Asks for a log line when the frame being made now has been presented, unless this mark had one already.</summary>
    public static void Request(string what)
    {
        var marks = _marks.Value;
        if (marks.Pending is null && marks.Seen.Add(what))
        {
            marks.Pending = what;
        }
    }

    /// <summary>The waiting mark, taken; null when there is none.</summary>
    public static string? Take()
    {
        var what = Pending;
        Pending = null;
        return what;
    }

    private sealed class Marks
    {
        public readonly HashSet<string> Seen = [];
        public string? Pending;
    }
}
