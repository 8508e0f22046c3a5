/*
 * Holds three descriptions of the same records against each other: the schema text, the generated
 * classes and RecordFieldTable. One test turns the schema lines into the strings that
 * Field.ToString() gives and compares them with the table. The other builds each record empty,
 * bare and filled, and compares the bytes of Wire.Write with those of Encode, a small protobuf
 * encoder that takes its numbers, kinds and rules from the table. Property reaches the members by
 * reflection, so a table name that the class lacks fails with the field named.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using TableGen;

namespace Ropewalkers.Tests.Messages;

/// <summary>
/// The schema and the generated records against the hand-written field table: the schema must declare exactly its
/// fields, and every record must start with its defaults and write what a plain encoder of the table writes.
/// </summary>
public sealed class RecordFieldTests
{
    /// <summary>
    /// Relative to the repository root, which SchemaFields looks up from the directory the tests
    /// run in.
    /// </summary>
    private const string SchemaPath = "content-src/messages/messages.schema";

    public static TheoryData<string> Records => [.. RecordFieldTable.Records];

    [Fact]
    public void TheSchemaDeclaresTheTableFieldsAndNoOthers()
    {
        var schema = SchemaFields();
        // Record names are sorted on both sides, so records may stand in any order; the fields
        // inside a record are compared in sequence and must follow the table's order.
        Assert.Equal(RecordFieldTable.Records.Order(StringComparer.Ordinal), schema.Keys.Order(StringComparer.Ordinal));
        foreach (var record in RecordFieldTable.Records)
        {
            Assert.Equal(RecordFieldTable.Of(record).Select(f => f.ToString()), schema[record]);
        }
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void ARecordStartsWithItsDefaultsAndWritesEachFieldByItsNumberKindAndRule(string record)
    {
        var type = FilledRecords.TypeOf(record);
        var created = Activator.CreateInstance(type)!;
        foreach (var field in RecordFieldTable.Of(record))
        {
            Assert.True(Property(type, field).PropertyType == ClrType(field.Type), $"{field}: the record holds a {Property(type, field).PropertyType.Name}");
            // Defaults are compared as words: a null gives "absent", an empty string "empty text",
            // a zero "0" and an empty list "empty".
            Assert.True(DefaultOf(Property(type, field).GetValue(created)) == field.Default, $"{field}: a new record holds {DefaultOf(Property(type, field).GetValue(created))}");
        }

        // The three samples reach both sides of the written rules: values left at their defaults,
        // values present but zero or empty, and values that must be written.
        foreach (var sample in new[] { created, Sample(type, filled: false), Sample(type, filled: true) })
        {
            Assert.Equal(Convert.ToHexString(Encode(sample)), Convert.ToHexString(Wire.Write(sample)));
        }
    }

    // each record's fields as "Record No. Name Type, Written, Default", in the table's words
    private static Dictionary<string, List<string>> SchemaFields()
    {
        var root = TableSchema.FindRepositoryRoot(AppContext.BaseDirectory);
        var records = new Dictionary<string, List<string>>();
        List<string>? fields = null;
        string? name = null;
        foreach (var raw in File.ReadAllLines(Path.Combine(root, SchemaPath)))
        {
            var cells = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Only a # in the first column marks a comment; an indented one inside a record would
            // be read as a field.
            if (raw.StartsWith('#') || cells.Length == 0)
            {
                continue;
            }

            // An unindented line opens a block. Any kind other than "record" sets fields to null,
            // so the indented lines below it are skipped until the next record.
            if (!raw.StartsWith(' '))
            {
                name = cells[1];
                fields = cells[0] == "record" ? records[name] = [] : null;
                continue;
            }

            if (fields is null)
            {
                continue;
            }

            // A line "  3 Ids uint32[] each" becomes number 3, name Ids, type "list of uint32",
            // written "per entry" and default "empty".
            var type = cells[2].EndsWith("[]", StringComparison.Ordinal) ? "list of " + cells[2][..^2] : cells[2];
            // An unknown rule word passes through unchanged, so it shows up in the comparison with
            // the table instead of throwing here.
            var written = cells[3] switch
            {
                "always" => "always",
                "present" => "when present",
                "each" => "per entry",
                "nonzero" => "when not 0",
                "nonempty" => "when present and not empty",
                var other => other,
            };
            // The word "empty" on the line wins over the type. A string without it falls through
            // to "absent", as a nested record does.
            var initial = cells.Contains("empty") ? "empty text" : type switch
            {
                "int32" or "uint32" or "float" => "0",
                _ when type.StartsWith("list of ", StringComparison.Ordinal) => "empty",
                _ => "absent",
            };
            // Going through the table's own Field gives both sides one text format, so a change to
            // ToString cannot make them differ.
            fields.Add(new RecordFieldTable.Field(name!, int.Parse(cells[0], System.Globalization.CultureInfo.InvariantCulture), cells[1], type, written, initial).ToString());
        }

        return records;
    }

    private static PropertyInfo Property(Type type, RecordFieldTable.Field field)
        => type.GetProperty(field.Name, BindingFlags.Public | BindingFlags.Instance) ?? throw new Xunit.Sdk.XunitException($"{field}: the record has no such property");

    /// <summary>
    /// kind[8..] cuts off "list of ", so "list of Item" looks up Item. The uint32 list needs its
    /// own case before the general one, which would look for a record named uint32.
    /// </summary>
    private static Type ClrType(string kind) => kind switch
    {
        "int32" => typeof(int),
        "uint32" => typeof(uint),
        "float" => typeof(float),
        "string" => typeof(string),
        "list of uint32" => typeof(List<uint>),
        _ when kind.StartsWith("list of ", StringComparison.Ordinal) => typeof(List<>).MakeGenericType(FilledRecords.TypeOf(kind[8..])),
        _ => FilledRecords.TypeOf(kind),
    };

    /// <summary>
    /// A boxed number matches only a constant of its own type, which is why zero is listed as int,
    /// uint and float.
    /// </summary>
    private static string DefaultOf(object? value) => value switch
    {
        null => "absent",
        "" => "empty text",
        0 or 0u or 0f => "0",
        ICollection { Count: 0 } => "empty",
        _ => $"the value {value}",
    };

    /// <summary>
    /// A bare sample holds empty text in every string, a bare record in every record field and one bare entry in every
    /// list; a filled one holds a value other than 0 in every number and text in every string, two entries a list.
    /// </summary>
    private static object Sample(Type type, bool filled)
    {
        // Nested records are built by recursion without a depth limit, so a record type that
        // contained itself would never finish.
        var record = Activator.CreateInstance(type)!;
        foreach (var field in RecordFieldTable.Of(type.Name))
        {
            var p = Property(type, field);
            var n = field.Number;
            switch (field.Type)
            {
                case "int32":
                    // Field 3 gets -1003; a negative int32 is sign-extended on the wire and takes
                    // ten bytes.
                    p.SetValue(record, filled ? -1000 - n : 0);
                    break;
                case "uint32":
                    // The top bit is set, so the value needs five varint bytes and would come out
                    // longer if it were treated as signed.
                    p.SetValue(record, filled ? 0x8000_0000u + (uint)n : 0u);
                    break;
                case "float":
                    p.SetValue(record, filled ? n + 0.5f : 0f);
                    break;
                case "string":
                    // The last character takes three bytes in UTF-8, so a length prefix that
                    // counted characters instead of bytes would show.
                    p.SetValue(record, filled ? $"{field.Name}{n}文" : string.Empty);
                    break;
                // Entries go into the list the record already holds, so its constructor must have
                // created one. The value from 300 up needs two varint bytes, and the single 0 of a
                // bare sample must still be written.
                case "list of uint32":
                    ((List<uint>)p.GetValue(record)!).AddRange(filled ? [(uint)n, 300u + (uint)n] : [0u]);
                    break;
                case var list when list.StartsWith("list of ", StringComparison.Ordinal):
                    var entries = (IList)p.GetValue(record)!;
                    for (var i = filled ? 2 : 1; i > 0; i--)
                    {
                        entries.Add(Sample(FilledRecords.TypeOf(list[8..]), filled));
                    }

                    break;
                default:
                    p.SetValue(record, Sample(FilledRecords.TypeOf(field.Type), filled));
                    break;
            }
        }

        return record;
    }

    // a plain encoder of the table: fields in ascending number, each by its kind and its written rule
    private static byte[] Encode(object record)
    {
        var bytes = new List<byte>();
        foreach (var field in RecordFieldTable.Of(record.GetType().Name).OrderBy(f => f.Number))
        {
            var value = Property(record.GetType(), field).GetValue(record);
            switch (field.Type, value)
            {
                // A zero under another rule fails this guard, matches no later case and writes
                // nothing.
                case ("int32", int v) when v != 0 || field.Written == "always":
                    Tag(bytes, field.Number, 0);
                    // The step through long extends the sign, so -1 becomes 64 set bits, as
                    // protobuf encodes a negative int32.
                    Varint(bytes, (ulong)(long)v);
                    break;
                case ("uint32", uint v) when v != 0 || field.Written == "always":
                    Tag(bytes, field.Number, 0);
                    Varint(bytes, v);
                    break;
                // There is no zero guard here: a float of 0 is written as a tag and four bytes.
                case ("float", float v):
                    Tag(bytes, field.Number, 5);
                    bytes.AddRange(BitConverter.GetBytes(v));
                    break;
                // A null string does not match the type pattern and is left out; an empty one is
                // written only under "when present".
                case ("string", string v) when v.Length > 0 || field.Written == "when present":
                    Tag(bytes, field.Number, 2);
                    Delimited(bytes, Encoding.UTF8.GetBytes(v));
                    break;
                case ("list of uint32", List<uint> list):
                    // Each number carries its own tag, so the list is expected in unpacked form.
                    foreach (var v in list)
                    {
                        Tag(bytes, field.Number, 0);
                        Varint(bytes, v);
                    }

                    break;
                case (_, IList list):
                    foreach (var entry in list)
                    {
                        Tag(bytes, field.Number, 2);
                        Delimited(bytes, Encode(entry!));
                    }

                    break;
                // The namespace test keeps skipped zeros and empty strings, which also reach this
                // case, from being encoded as nested records.
                case (_, { } sub) when sub.GetType().Namespace == "csproto":
                    Tag(bytes, field.Number, 2);
                    Delimited(bytes, Encode(sub));
                    break;
            }
        }

        return [.. bytes];
    }

    /// <summary>
    /// Field 3 with wire type 2 gives 3 * 8 + 2 = 26, one byte; from field 16 on the tag takes two.
    /// </summary>
    private static void Tag(List<byte> bytes, int number, int wireType) => Varint(bytes, ((ulong)number << 3) | (uint)wireType);

    private static void Delimited(List<byte> bytes, byte[] payload)
    {
        Varint(bytes, (ulong)payload.Length);
        bytes.AddRange(payload);
    }

    private static void Varint(List<byte> bytes, ulong value)
    {
        // Seven bits go out per byte, lowest first, with the high bit set while more follow: 300
        // becomes AC 02.
        for (; value >= 0x80; value >>= 7)
        {
            bytes.Add((byte)(value | 0x80));
        }

        bytes.Add((byte)value);
    }
}
