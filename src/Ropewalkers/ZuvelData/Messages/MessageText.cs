/*
 * Collects a record's fields into one string through chained calls: the constructor opens the
 * brace, Add, Secret and List append fields, and End closes the brace and returns the text. Every
 * field passes through Name, which picks the separator from the shared _first flag. End must come
 * once and last, because it writes to the same builder.
 */
using System.Globalization;
using System.Text;
using Ropewalkers.ZuvelData;

namespace csproto;

/// <summary>
/// Builds a record's text form, "Name { Field = value, ... }": numbers always, texts, records and
/// lists when present. Secret texts show as "***", so a record's text can go into a log line.
/// </summary>
internal sealed class MessageText
{
    public const string Hidden = "***";

    private readonly StringBuilder _text = new();
    private bool _first = true;

    public MessageText(string record) => _text.Append(record).Append(" {");

    public MessageText Add(string name, int value) => Value(name, value.ToString(CultureInfo.InvariantCulture));

    public MessageText Add(string name, uint value) => Value(name, value.ToString(CultureInfo.InvariantCulture));

    public MessageText Add(string name, float value) => Value(name, value.ToString("R", CultureInfo.InvariantCulture));

    public MessageText Add(string name, string? value) => value is null ? this : Value(name, "\"" + value + "\"");

    /// <summary>
    /// A null secret is left out, so the mask also tells that a value was set, even an empty one.
    /// </summary>
    public MessageText Secret(string name, string? value) => value is null ? this : Value(name, Hidden);

    public MessageText Add(string name, object? record) => record is null ? this : Value(name, record.ToString() ?? string.Empty);

    public MessageText List<T>(string name, List<T> values)
    {
        if (values.Count == 0)
        {
            return this;
        }

        var text = Name(name).Append('[');
        for (var i = 0; i < values.Count; i++)
        {
            // Texts are not quoted here and a null element adds nothing, so "a", null, "b" gives
            // [a, , b].
            text.Append(i == 0 ? string.Empty : ", ").Append(values[i] is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : values[i]?.ToString());
        }

        text.Append(']');
        return this;
    }

    public string End(ExtensionData? unknown)
    {
        if (unknown is not null)
        {
            Name("unknown fields").Append(unknown.Length.ToString(CultureInfo.InvariantCulture)).Append(" bytes");
        }

        // With _first still set no field was written, giving "Name {}" instead of "Name { A = 1
        // }".
        return _text.Append(_first ? "}" : " }").ToString();
    }

    private StringBuilder Name(string name)
    {
        _text.Append(_first ? " " : ", ").Append(name).Append(" = ");
        _first = false;
        return _text;
    }

    private MessageText Value(string name, string text)
    {
        Name(name).Append(text);
        return this;
    }
}
