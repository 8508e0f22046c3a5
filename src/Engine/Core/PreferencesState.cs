namespace Engine.Core;

/// <summary>What <see cref="Preferences"/> holds for one world: the values read, and the state of writing them back.</summary>
internal sealed class PreferencesState
{
    public readonly Lock Lock = new();
    public readonly HashSet<string> ReportedFailures = new(StringComparer.Ordinal);
    public Dictionary<string, object>? Values;
    public bool Dirty;
    public bool WriteBlocked;
    public double RetryDelay;
    public double NextAttempt;
}
