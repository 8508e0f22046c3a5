namespace Ropewalkers.Game.Services.Analytics.Sdk;

/// <summary>
/// One call received by a desktop SDK: when, which SDK, which operation and its arguments, kept as plain
/// values so the main thread only fills a pooled record; the writer turns it into text.
/// </summary>
public sealed class SdkCall
{
    internal enum Kind
    {
        Null,
        Text,
        Integer,
        Real,
        Flag,
        MapStart,
        MapEnd,
    }

    internal struct Entry
    {
        public string? Key;
        public Kind Kind;
        public string? Text;
        public long Integer;
        public double Real;
    }

    internal readonly List<Entry> Entries = new(16);

    internal long UtcTicks;
    internal string Sdk = string.Empty;
    internal string Operation = string.Empty;

    public SdkCall Text(string key, string? value) => Add(new Entry { Key = key, Kind = value is null ? Kind.Null : Kind.Text, Text = value });

    public SdkCall Integer(string key, long value) => Add(new Entry { Key = key, Kind = Kind.Integer, Integer = value });

    public SdkCall Real(string key, double value) => Add(new Entry { Key = key, Kind = Kind.Real, Real = value });

    public SdkCall Flag(string key, bool value) => Add(new Entry { Key = key, Kind = Kind.Flag, Integer = value ? 1 : 0 });

    /// <summary>A setting that must not be written: only whether it was given.</summary>
    public SdkCall Secret(string key, string? value) => Text(key, string.IsNullOrEmpty(value) ? string.Empty : "(set)");

    /// <summary>A value of any kind: texts and numbers keep their kind, anything else is written as its text.</summary>
    public SdkCall Value(string key, object? value) => value switch
    {
        null => Add(new Entry { Key = key, Kind = Kind.Null }),
        string s => Text(key, s),
        int i => Integer(key, i),
        long l => Integer(key, l),
        float f => Real(key, f),
        double d => Real(key, d),
        bool b => Flag(key, b),
        _ => Text(key, EventArgs.ValueText(value)),
    };

    /// <summary>A map of named values; a null map is written as null.</summary>
    public SdkCall Map(string key, Dictionary<string, object?>? map)
    {
        if (map is null)
        {
            return Add(new Entry { Key = key, Kind = Kind.Null });
        }

        Add(new Entry { Key = key, Kind = Kind.MapStart });
        foreach (var (k, v) in map)
        {
            Value(k, v);
        }

        return Add(new Entry { Kind = Kind.MapEnd });
    }

    /// <summary>A map of named texts, in order.</summary>
    public SdkCall Map(string key, List<KeyValuePair<string, string>> pairs)
    {
        Add(new Entry { Key = key, Kind = Kind.MapStart });
        foreach (var (k, v) in pairs)
        {
            Text(k, v);
        }

        return Add(new Entry { Kind = Kind.MapEnd });
    }

    internal void Clear()
    {
        Entries.Clear();
        Sdk = string.Empty;
        Operation = string.Empty;
    }

    private SdkCall Add(in Entry entry)
    {
        Entries.Add(entry);
        return this;
    }
}
