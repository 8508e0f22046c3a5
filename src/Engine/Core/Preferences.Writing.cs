namespace Engine.Core;

// a folder that cannot be written must not cost an error line (or a stack) every frame
public static partial class Preferences
{
    private const double FirstRetrySeconds = 1;
    private const double LongestRetrySeconds = 60;
    private static readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private static double _retryDelay;
    private static double _nextAttempt;

    /// <summary>Writes the file now when anything changed; a failure is logged once per kind.</summary>
    public static void Save()
    {
        lock (_lock)
        {
            if (!_dirty || _values is null || _writeBlocked)
            {
                return;
            }

            try
            {
                AtomicFile.WriteAllBytes(FilePath, Serialize(_values));
                _dirty = false;
                ResetWriteFailures();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                _retryDelay = _retryDelay <= 0 ? FirstRetrySeconds : Math.Min(_retryDelay * 2, LongestRetrySeconds);
                _nextAttempt = Time.RealTime + _retryDelay;
                if (_reportedFailures.Add(ex.GetType().FullName!))
                {
                    Log.Error($"Preferences: cannot write {FilePath}: {ex.Message} (retrying with a back-off; further failures of this kind are not logged)");
                }
            }
        }
    }

    /// <summary>The end of a frame writes what changed, waiting out the back-off after a failure.</summary>
    internal static void FlushIfDirty()
    {
        if (_dirty && Time.RealTime >= _nextAttempt)
        {
            Save();
        }
    }

    private static void ResetWriteFailures()
    {
        _reportedFailures.Clear();
        _retryDelay = 0;
        _nextAttempt = 0;
    }
}
