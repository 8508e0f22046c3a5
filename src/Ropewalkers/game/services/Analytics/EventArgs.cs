using System.Globalization;

namespace Ropewalkers.Game.Services.Analytics;

/// <summary>One analytics argument: a name and a text or integer value.</summary>
public sealed class EventArgs
{
    public string? m_evtKey;
    public object? m_evtValue;

    public EventArgs()
    {
    }

    public EventArgs(string key, object? value)
    {
        m_evtKey = key;
        m_evtValue = value;
    }

    /// <summary>The value's text; empty when there is none.</summary>
    public static string ValueText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "EventArg: Key = {0}   Value = {1}", m_evtKey, ValueText(m_evtValue));
}
