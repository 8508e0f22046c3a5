/*
 * Reads the message schema text into the records and enumerations the message generator works
 * from. Load hands the file text to Parse, which gathers fields or values under the current header
 * and closes a block when the next header or the end of the text arrives. ParseField turns one
 * record line into a MessageField. Check runs last, because a field may name a record declared
 * further down. Input that fails a check raises a FormatException, so no partly read schema is
 * returned.
 */
namespace TableGen.Messages;

public enum FieldKind
{
    Int32,
    UInt32,
    Float,
    String,
    Record,
    RecordList,
    UInt32List,
}

public enum WriteRule
{
    Always,
    Present,
    Each,
    NonZero,
    NonEmpty,
}

/// <summary>One field: number, property name, kind (with the record type for records and lists) and rules.</summary>
public sealed record MessageField(int Number, string Name, FieldKind Kind, string? RecordType, WriteRule Written, bool StartsEmpty, bool Secret)
{
    public bool IsNumber => Kind is FieldKind.Int32 or FieldKind.UInt32 or FieldKind.Float;

    public bool IsList => Kind is FieldKind.RecordList or FieldKind.UInt32List;
}

/// <summary>A record with its fields in declaration order.</summary>
public sealed record MessageRecord(string Name, IReadOnlyList<MessageField> Fields)
{
    /// <summary>
    /// Sorts on each enumeration and leaves Fields in declaration order; ParseField keeps numbers
    /// unique within a record, so there are no ties.
    /// </summary>
    public IEnumerable<MessageField> ByNumber => Fields.OrderBy(f => f.Number);
}

public sealed record MessageEnum(string Name, IReadOnlyList<(string Name, int Value)> Values);

/// <summary>The records and enumerations of the message schema file, in file order.</summary>
public sealed class MessageSchema
{
    public const string DefaultPath = "content-src/messages/messages.schema";
    public const string Namespace = "csproto";

    private MessageSchema(IReadOnlyList<MessageRecord> records, IReadOnlyList<MessageEnum> enums)
    {
        Records = records;
        Enums = enums;
    }

    public IReadOnlyList<MessageRecord> Records { get; }

    public IReadOnlyList<MessageEnum> Enums { get; }

    public static MessageSchema Load(string path) => Parse(File.ReadAllText(path), path);

    public static MessageSchema Parse(string text, string source)
    {
        var records = new List<MessageRecord>();
        var enums = new List<MessageEnum>();
        // Shared by records and enums and blind to case, so "record Item" followed by "enum ITEM"
        // is rejected.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        string? current = null;
        var isEnum = false;
        var fields = new List<MessageField>();
        var values = new List<(string, int)>();
        var lineNo = 0;

        // Closes the open block, if there is one. The spreads copy the gathered items, which
        // matters because the same two lists are cleared and reused for the next block.
        void Flush()
        {
            if (current is null)
            {
                return;
            }

            if (isEnum)
            {
                enums.Add(new MessageEnum(current, [.. values]));
            }
            else
            {
                records.Add(new MessageRecord(current, [.. fields]));
            }

            current = null;
            fields.Clear();
            values.Clear();
        }

        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source}:{lineNo}";
            if (parts[0] is "record" or "enum")
            {
                // The previous block must be stored before current and isEnum change, since Flush
                // reads both to decide what to add and under which name.
                Flush();
                if (parts.Length != 2)
                {
                    throw new FormatException($"{Where()}: expected \"{parts[0]} NAME\"");
                }

                if (!names.Add(parts[1]))
                {
                    throw new FormatException($"{Where()}: {parts[1]} twice");
                }

                current = parts[1];
                isEnum = parts[0] == "enum";
                continue;
            }

            if (current is null)
            {
                throw new FormatException($"{Where()}: a field outside a record");
            }

            if (isEnum)
            {
                // NumberStyles.Integer admits a leading sign, so "NONE -1" yields -1; a value
                // outside the int range fails to parse and is reported.
                if (parts.Length != 2 || !int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value))
                {
                    throw new FormatException($"{Where()}: expected \"NAME NUMBER\" inside an enum");
                }

                values.Add((parts[0], value));
                continue;
            }

            fields.Add(ParseField(parts, fields, Where()));
        }

        Flush();
        var schema = new MessageSchema(records, enums);
        schema.Check(source);
        return schema;
    }

    /// <summary>
    /// Only reads fields, to find duplicates; the caller appends the result. "3 Items Item[] each"
    /// gives number 3, kind RecordList and RecordType Item.
    /// </summary>
    private static MessageField ParseField(string[] parts, List<MessageField> fields, string where)
    {
        if (parts.Length < 4)
        {
            throw new FormatException($"{where}: expected \"NUMBER NAME TYPE WRITTEN [empty] [secret]\"");
        }

        // NumberStyles.None takes digits alone, so a sign is refused, and overflow fails the
        // parse. The accepted range is 1 to 2^29 - 1 without 19000 to 19999, the limits protobuf
        // puts on field numbers.
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) || number is < 1 or > 536_870_911 or (>= 19_000 and <= 19_999))
        {
            throw new FormatException($"{where}: {parts[0]} is not a usable field number");
        }

        if (fields.Any(f => f.Number == number || f.Name == parts[1]))
        {
            throw new FormatException($"{where}: field {number} {parts[1]} twice");
        }

        var type = parts[2];
        var list = type.EndsWith("[]", StringComparison.Ordinal);
        // Built-in type names are matched first and what is left counts as a record name. A
        // misspelt "flaot present" therefore passes here as a Record and is caught by Check, as is
        // the name of an enum, because Check looks in Records alone.
        var element = list ? type[..^2] : type;
        (FieldKind kind, string? record) = (element, list) switch
        {
            ("int32", false) => (FieldKind.Int32, (string?)null),
            ("uint32", false) => (FieldKind.UInt32, null),
            ("float", false) => (FieldKind.Float, null),
            ("string", false) => (FieldKind.String, null),
            ("uint32", true) => (FieldKind.UInt32List, null),
            ("int32" or "float" or "string", true) => throw new FormatException($"{where}: no list of {element} in the message set"),
            (_, false) => (FieldKind.Record, element),
            (_, true) => (FieldKind.RecordList, element),
        };

        var written = parts[3] switch
        {
            "always" => WriteRule.Always,
            "present" => WriteRule.Present,
            "each" => WriteRule.Each,
            "nonzero" => WriteRule.NonZero,
            "nonempty" => WriteRule.NonEmpty,
            _ => throw new FormatException($"{where}: unknown rule {parts[3]}"),
        };

        var field = new MessageField(number, parts[1], kind, record, written, parts.Contains("empty"), parts.Contains("secret"));
        // Pairs the rule with the kind: "string nonempty" passes, while "string always" fails
        // because a string is not a number. The default arm is reached by NonEmpty alone.
        var fits = written switch
        {
            WriteRule.Always or WriteRule.NonZero => field.IsNumber,
            WriteRule.Present => kind is FieldKind.String or FieldKind.Record,
            WriteRule.Each => field.IsList,
            _ => kind == FieldKind.String,
        };
        if (!fits || ((field.StartsEmpty || field.Secret) && kind != FieldKind.String) || parts.Skip(4).Any(p => p is not ("empty" or "secret")))
        {
            throw new FormatException($"{where}: {parts[1]}: the rule or flags do not fit a {type}");
        }

        return field;
    }

    private void Check(string source)
    {
        // Parse has refused names that differ only in case, so ToDictionary meets no duplicate
        // key.
        var byName = Records.ToDictionary(r => r.Name, StringComparer.Ordinal);
        // Has to finish before the search below, which indexes byName without testing for the key.
        foreach (var field in Records.SelectMany(r => r.Fields.Where(f => f.RecordType is not null).Select(f => (r, f))))
        {
            if (!byName.ContainsKey(field.f.RecordType!))
            {
                throw new FormatException($"{source}: {field.r.Name}.{field.f.Name} names the unknown record {field.f.RecordType}");
            }
        }

        // records own their sub-records: no record may contain itself at any depth
        foreach (var record in Records)
        {
            // Depth-first search from this record's direct sub-records, lists included. seen keeps
            // it finite when it enters a loop that misses the starting record: with A holding B, B
            // holding C and C holding B, the pass for A ends quietly and the pass for B throws.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var pending = new Stack<string>(record.Fields.Where(f => f.RecordType is not null).Select(f => f.RecordType!));
            while (pending.TryPop(out var name))
            {
                if (name == record.Name)
                {
                    throw new FormatException($"{source}: {record.Name} contains itself");
                }

                if (seen.Add(name))
                {
                    foreach (var f in byName[name].Fields.Where(f => f.RecordType is not null))
                    {
                        pending.Push(f.RecordType!);
                    }
                }
            }
        }
    }
}
