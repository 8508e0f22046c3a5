/*
 * Turns a tree of save records into one JSON text held in a string builder. Write starts a writer
 * and hands it to WriteRecord, which puts the braces and calls the record's WriteMembers; that
 * calls back into the Member overloads, and those recurse into WriteRecord for nested records and
 * lists. The overloads share the builder and a comma flag, so members come out in the order of the
 * calls. An exception on the way leaves Write without a result.
 */
using System.Globalization;
using System.Text;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>
/// Writes the compact JSON of a save record: members in field order, every character above 127
/// escaped as \u with lower-case hex, doubles in the general format with ".0" when integral.
/// </summary>
public sealed class SaveJsonWriter
{
    private readonly StringBuilder _sb = new(1024);
    /// <summary>
    /// True when the next name at the current level needs a comma before it.
    /// </summary>
    private bool _needComma;

    public static string Write(ISaveRecord record)
    {
        var w = new SaveJsonWriter();
        w.WriteRecord(record);
        return w._sb.ToString();
    }

    public void Member(string name, string? value)
    {
        Name(name);
        WriteString(value);
    }

    public void Member(string name, int value)
    {
        Name(name);
        _sb.Append(value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A non-finite value throws: the reader could not read it back, so the save fails instead.</summary>
    public void Member(string name, double value)
    {
        if (!double.IsFinite(value))
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{name} is {value}, which a save cannot hold"));
        }

        Name(name);
        _sb.Append(FormatDouble(value));
    }

    public void Member(string name, bool value)
    {
        Name(name);
        _sb.Append(value ? "true" : "false");
    }

    public void Member(string name, ISaveRecord? value)
    {
        Name(name);
        if (value is null)
        {
            _sb.Append("null");
            return;
        }

        WriteRecord(value);
    }

    public void Member<T>(string name, List<T>? list) where T : ISaveRecord
    {
        Name(name);
        if (list is null)
        {
            _sb.Append("null");
            return;
        }

        _sb.Append('[');
        for (var i = 0; i < list.Count; i++)
        {
            // WriteRecord puts no comma before its brace, so the list separates its own elements:
            // two records give [{...},{...}].
            if (i > 0)
            {
                _sb.Append(',');
            }

            WriteRecord(list[i]);
        }

        _sb.Append(']');
        _needComma = true;
    }

    private void WriteRecord(ISaveRecord record)
    {
        _sb.Append('{');
        // Name has just set the flag for the outer member; clearing it keeps the first inner
        // member from starting with a comma.
        _needComma = false;
        record.WriteMembers(this);
        _sb.Append('}');
        // A record without members leaves the flag false, and the next outer member would then
        // lose its comma: {"a":{}"b":1}.
        _needComma = true;
    }

    private void Name(string name)
    {
        if (_needComma)
        {
            _sb.Append(',');
        }

        // The name goes out unescaped, so callers must pass one without quotes, backslashes or
        // control characters.
        _sb.Append('"').Append(name).Append("\":");
        _needComma = true;
    }

    private void WriteString(string? s)
    {
        if (s is null)
        {
            _sb.Append("null");
            return;
        }

        _sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': _sb.Append("\\\""); break;
                case '\\': _sb.Append("\\\\"); break;
                case '\a': _sb.Append("\\a"); break;
                case '\b': _sb.Append("\\b"); break;
                case '\f': _sb.Append("\\f"); break;
                case '\n': _sb.Append("\\n"); break;
                case '\r': _sb.Append("\\r"); break;
                case '\t': _sb.Append("\\t"); break;
                case '\0': _sb.Append("\\0"); break;
                default:
                    if (c > 127)
                    {
                        _sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        _sb.Append(c);
                    }

                    break;
            }
        }

        _sb.Append('"');
    }

    /// <summary>General format, 15 significant digits, ".0" appended to integral values (1000 → "1000.0", 1e15 → "1E+15").</summary>
    public static string FormatDouble(double value)
    {
        // Digits past the fifteenth are rounded away, so 0.1 + 0.2 is written as 0.3.
        var s = value.ToString("G15", CultureInfo.InvariantCulture);
        // NaN and Infinity hold none of these characters either; the finite check keeps them from
        // becoming "NaN.0".
        if (s.IndexOfAny(['.', 'e', 'E']) < 0 && double.IsFinite(value))
        {
            s += ".0";
        }

        return s;
    }
}
