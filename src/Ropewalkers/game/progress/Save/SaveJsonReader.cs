/*
 * Parses save JSON straight into records in one forward pass, without building a tree. Read
 * creates the record and drives ReadRecord, which hands each member name to the record; the record
 * calls back into ReadString, ReadInt, ReadList and the like to consume the value. All methods
 * share one cursor, so each must leave it just behind what it consumed. A record that does not
 * know a name must leave the value unread, because SkipValue then starts at it.
 */
using System.Globalization;
using System.Text;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>
/// Lenient reader of save JSON: whitespace anywhere, members in any order, unknown members skipped,
/// missing members left as in an empty record, null leaves a member as it is, any number for an int.
/// Malformed text throws <see cref="FormatException"/> with the position.
/// </summary>
public sealed class SaveJsonReader
{
    /// <summary>Nesting deeper than any record the game writes: a deeper text is damaged, not a stack overflow.</summary>
    public const int MaxDepth = 64;

    private readonly string _s;
    /// <summary>
    /// Index of the next unread character.
    /// </summary>
    private int _pos;
    /// <summary>
    /// Objects and arrays open at the cursor, counted together.
    /// </summary>
    private int _depth;

    private SaveJsonReader(string text)
    {
        _s = text;
        // SkipWs would not pass this mark, as char.IsWhiteSpace is false for it, and the first
        // Expect would fail.
        if (_s.Length > 0 && _s[0] == '\uFEFF')
        {
            _pos = 1;
        }
    }

    /// <summary>Fills a new record from the text.</summary>
    public static T Read<T>(string text) where T : ISaveRecord, new()
    {
        var r = new SaveJsonReader(text);
        var record = new T();
        r.SkipWs();
        // ReadRecord accepts null and would return an untouched record, so null at the top level
        // has to be refused first.
        if (r.Peek() == 'n' && r.TryLiteral("null"))
        {
            throw r.Error("the text holds null, not a record");
        }

        r.ReadRecord(record);
        r.SkipWs();
        if (r._pos != r._s.Length)
        {
            throw r.Error("text after the end of the record");
        }

        return record;
    }

    public string? ReadString()
    {
        SkipWs();
        if (TryLiteral("null"))
        {
            return null;
        }

        return ParseString();
    }

    /// <summary>
    /// Null reads as 0. Fractions round half to even, so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public int ReadInt()
    {
        var d = ReadNumberOrNull();
        if (d is null)
        {
            return 0;
        }

        var rounded = Math.Round(d.Value, MidpointRounding.ToEven);
        // Clamps before the cast, which has no defined result outside the int range: 3000000000
        // becomes 2147483647.
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }

    public double ReadDouble() => ReadNumberOrNull() ?? 0d;

    public bool ReadBool()
    {
        SkipWs();
        if (TryLiteral("true"))
        {
            return true;
        }

        if (TryLiteral("false") || TryLiteral("null"))
        {
            return false;
        }

        throw Error("expected true or false");
    }

    /// <summary>Fills the record member by member; null keeps it as it is (an empty sub-record stays present).</summary>
    public void ReadRecord(ISaveRecord record)
    {
        SkipWs();
        if (TryLiteral("null"))
        {
            return;
        }

        ReadObject(name =>
        {
            if (!record.ReadMember(name, this))
            {
                SkipValue();
            }
        });
    }

    /// <summary>
    /// Null leaves the list alone, while an array replaces its content, so of two members with the
    /// same name the later wins. A null element still adds an item, an empty new T.
    /// </summary>
    public void ReadList<T>(List<T> list) where T : ISaveRecord, new()
    {
        SkipWs();
        if (TryLiteral("null"))
        {
            return;
        }

        list.Clear();
        ReadArray(() =>
        {
            var item = new T();
            ReadRecord(item);
            list.Add(item);
        });
    }

    /// <summary>"{" members "}", calling <paramref name="member"/> after each name and colon.</summary>
    private void ReadObject(Action<string> member)
    {
        Expect('{');
        Enter();
        try
        {
            ReadMembers(member);
        }
        finally
        {
            _depth--;
        }
    }

    private void Enter()
    {
        // Depth 64 passes and the 65th level throws. A list of records costs two levels, one for
        // the array and one for the object.
        if (++_depth > MaxDepth)
        {
            throw Error($"nested deeper than {MaxDepth}");
        }
    }

    private void ReadMembers(Action<string> member)
    {
        SkipWs();
        if (Peek() == '}')
        {
            _pos++;
            return;
        }

        // A comma promises another member: after {"a":1,} the loop asks for a name, finds the
        // brace and throws.
        do
        {
            SkipWs();
            var name = ParseString();
            SkipWs();
            Expect(':');
            member(name);
        }
        while (Next('}'));
    }

    /// <summary>"[" elements "]", calling <paramref name="element"/> for each.</summary>
    private void ReadArray(Action element)
    {
        Expect('[');
        Enter();
        try
        {
            ReadElements(element);
        }
        finally
        {
            _depth--;
        }
    }

    private void ReadElements(Action element)
    {
        SkipWs();
        if (Peek() == ']')
        {
            _pos++;
            return;
        }

        do
        {
            element();
        }
        while (Next(']'));
    }

    /// <summary>After an element: true at a comma (more follow), false at the closing character.</summary>
    private bool Next(char close)
    {
        SkipWs();
        if (Peek() == ',')
        {
            _pos++;
            return true;
        }

        Expect(close);
        return false;
    }

    private double? ReadNumberOrNull()
    {
        SkipWs();
        if (TryLiteral("null"))
        {
            return null;
        }

        var start = _pos;
        // Takes the longest run of number characters and leaves the judgement to TryParse: "1-2"
        // is taken whole and rejected, while "+5" and ".5" are accepted.
        while (_pos < _s.Length && "+-0123456789.eE".Contains(_s[_pos], StringComparison.Ordinal))
        {
            _pos++;
        }

        if (_pos == start || !double.TryParse(_s.AsSpan(start, _pos - start), NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
        {
            throw Error("expected a number");
        }

        return d;
    }

    /// <summary>
    /// Parses the value fully and drops it, so a malformed or too deeply nested value throws even
    /// under an unknown name.
    /// </summary>
    private void SkipValue()
    {
        SkipWs();
        switch (Peek())
        {
            case '"':
                ParseString();
                return;
            case '{':
                ReadObject(_ => SkipValue());
                return;
            case '[':
                ReadArray(SkipValue);
                return;
            default:
                if (TryLiteral("true") || TryLiteral("false") || TryLiteral("null"))
                {
                    return;
                }

                ReadNumberOrNull();
                return;
        }
    }

    private string ParseString()
    {
        Expect('"');
        var sb = new StringBuilder();
        while (true)
        {
            if (_pos >= _s.Length)
            {
                throw Error("unterminated string");
            }

            var c = _s[_pos++];
            if (c == '"')
            {
                return sb.ToString();
            }

            if (c != '\\')
            {
                // Raw control characters, line breaks included, are taken as they are.
                sb.Append(c);
                continue;
            }

            if (_pos >= _s.Length)
            {
                throw Error("unterminated escape");
            }

            var e = _s[_pos++];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'a': sb.Append('\a'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case '0': sb.Append('\0'); break;
                case 'u':
                    if (_pos + 4 > _s.Length || !int.TryParse(_s.AsSpan(_pos, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code))
                    {
                        throw Error("bad \\u escape");
                    }

                    sb.Append((char)code);
                    _pos += 4;
                    break;
                default:
                    throw Error($"unknown escape \\{e}");
            }
        }
    }

    private bool TryLiteral(string literal)
    {
        // Near the end of the text the compared part is shorter and so unequal. What follows the
        // literal is not checked: "nullx" consumes "null", and the next Expect trips over the x.
        if (string.CompareOrdinal(_s, _pos, literal, 0, literal.Length) == 0)
        {
            _pos += literal.Length;
            return true;
        }

        return false;
    }

    private void SkipWs()
    {
        while (_pos < _s.Length && char.IsWhiteSpace(_s[_pos]))
        {
            _pos++;
        }
    }

    /// <summary>
    /// The NUL returned at the end matches none of the characters the callers look for.
    /// </summary>
    private char Peek() => _pos < _s.Length ? _s[_pos] : '\0';

    private void Expect(char c)
    {
        SkipWs();
        if (Peek() != c || _pos >= _s.Length)
        {
            throw Error($"expected '{c}'");
        }

        _pos++;
    }

    /// <summary>
    /// The position is where the cursor stands, which can lie just past the offending character, as
    /// with an unknown escape.
    /// </summary>
    private FormatException Error(string message)
        => new(string.Create(CultureInfo.InvariantCulture, $"save JSON: {message} at character {_pos}"));
}
