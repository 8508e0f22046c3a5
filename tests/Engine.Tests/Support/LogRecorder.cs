namespace Engine.Tests.Support;

/// <summary>One line of the engine log.</summary>
public sealed record LogLine(LogType Type, string Message, string Stack)
{
    /// <summary>Error, Assert and Exception lines: the ones that fail a test unless declared.</summary>
    public bool IsFailure => Type is LogType.Error or LogType.Assert or LogType.Exception;

    public override string ToString() => $"[{Type}] {Message}";
}

/// <summary>Records every line of the engine log while it is alive.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly List<LogLine> _lines = [];

    public LogRecorder() => Log.MessageReceived += OnMessage;

    /// <summary>Every line seen, in order.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>The Error, Assert and Exception lines seen.</summary>
    public IReadOnlyList<LogLine> Failures => [.. _lines.Where(l => l.IsFailure)];

    public void Clear() => _lines.Clear();

    /// <summary>Forgets every line that is not a failure (a long run keeps only what its end must check).</summary>
    public void DropOrdinaryLines() => _lines.RemoveAll(l => !l.IsFailure);

    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(string message, string stack, LogType type) => _lines.Add(new LogLine(type, message, stack));
}
