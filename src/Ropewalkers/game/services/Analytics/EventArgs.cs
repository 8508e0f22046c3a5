using System.Globalization;

namespace Ropewalkers.Game.Services.Analytics;

/// <summary>One analytics argument: a name and a text or integer value.</summary>
public sealed class EventArgs
{
#pragma warning disable IDE1006 // names kept from the design
    private readonly string? m_evtKey;
    private readonly object? m_evtValue;
#pragma warning restore IDE1006

    public EventArgs()
    {
    }

    public EventArgs(string key, object? value)
    {
        m_evtKey = key;
        m_evtValue = value;
    }

    public string? EvtKey => m_evtKey;

    public object? EvtValue => m_evtValue;

    /// <summary>The value's text; empty when there is none.</summary>
    public static string ValueText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "EventArg: Key = {0}   Value = {1}", m_evtKey, ValueText(m_evtValue));
}
