namespace Engine.Core;

// a folder that cannot be written must not cost an error line (or a stack) every frame
public static partial class Preferences
{
    private const double FirstRetrySeconds = 1;
    private const double LongestRetrySeconds = 60;

    /// <summary>Writes the file now when anything changed; a failure is logged once per kind.</summary>
    public static void Save()
    {
        lock (S.Lock)
        {
            if (!S.Dirty || S.Values is null || S.WriteBlocked)
            {
                return;
            }

            try
            {
                AtomicFile.WriteAllBytes(FilePath, Serialize(S.Values));
                S.Dirty = false;
                ResetWriteFailures();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                S.RetryDelay = S.RetryDelay <= 0 ? FirstRetrySeconds : Math.Min(S.RetryDelay * 2, LongestRetrySeconds);
                S.NextAttempt = Time.RealTime + S.RetryDelay;
                if (S.ReportedFailures.Add(ex.GetType().FullName!))
                {
                    Log.Error($"Preferences: cannot write {FilePath}: {ex.Message} (retrying with a back-off; further failures of this kind are not logged)");
                }
            }
        }
    }

    /// <summary>The end of a frame writes what changed, waiting out the back-off after a failure.</summary>
    internal static void FlushIfDirty()
    {
        // a world that never touched its preferences has nothing to write
        if (_state.TryGetValue(out var state) && state.Dirty && Time.RealTime >= state.NextAttempt)
        {
            Save();
        }
    }

    private static void ResetWriteFailures()
    {
        S.ReportedFailures.Clear();
        S.RetryDelay = 0;
        S.NextAttempt = 0;
    }
}
