/*
 * Supplies the message tests with the parsed schema, the class for a record name, and instances
 * filled by reflection. Fill walks the public properties, picks a value by property type, and
 * calls itself for sub-records and list entries. Its values follow from the seed and the property
 * order, so repeated calls build equal records.
 */
using System.Collections;
using System.Reflection;
using csproto;
using TableGen;
using TableGen.Messages;

namespace Ropewalkers.Tests.Messages;

/// <summary>Every record of the message schema, and instances with every field set.</summary>
internal static class FilledRecords
{
    private static readonly Lazy<MessageSchema> _lazySchema = new(() =>
        MessageSchema.Load(Path.Combine(TableSchema.FindRepositoryRoot(AppContext.BaseDirectory), MessageSchema.DefaultPath)));

    public static MessageSchema Schema => _lazySchema.Value;

    /// <summary>
    /// CSSkill serves to find the assembly that holds the records; an unknown name throws.
    /// </summary>
    public static Type TypeOf(string record) => typeof(CSSkill).Assembly.GetType("csproto." + record, throwOnError: true)!;

    /// <summary>
    /// A record with distinct values in every field (negative ones for int32), two entries in every
    /// list, every sub-record filled, and two unrecognised fields.
    /// </summary>
    public static object Fill(Type type, int seed = 1)
    {
        var record = Activator.CreateInstance(type)!;
        var next = seed;
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            next += 7;
            var t = p.PropertyType;
            if (t == typeof(int))
            {
                // With seed 1 the first property gets 8 and the second 15, so as int32 they would
                // hold 8000 and -15.
                p.SetValue(record, next % 2 == 0 ? next * 1000 : -next);
            }
            else if (t == typeof(uint))
            {
                p.SetValue(record, (uint)next * 300_001u);
            }
            else if (t == typeof(float))
            {
                p.SetValue(record, next + 0.25f);
            }
            else if (t == typeof(string))
            {
                p.SetValue(record, $"{p.Name}-{next}-文字");
            }
            else if (t == typeof(List<uint>))
            {
                var list = (List<uint>)p.GetValue(record)!;
                list.Add((uint)next);
                // Pairs a small value with one near the maximum, which takes five bytes as a
                // varint.
                list.Add(uint.MaxValue - (uint)next);
            }
            else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)p.GetValue(record)!;
                // The recursion ends because the schema refuses records that contain themselves,
                // directly or through a list.
                list.Add(Fill(t.GetGenericArguments()[0], next));
                list.Add(Fill(t.GetGenericArguments()[0], next + 1));
            }
            else if (t.Namespace == "csproto")
            {
                p.SetValue(record, Fill(t, next));
            }
        }

        var store = ((Ropewalkers.ZuvelData.IExtensible)record).GetExtensionObject(true)!;
        // The mask keeps the top bit clear; a set bit would announce a further varint byte and
        // swallow the next tag.
        store.Append([0xF8, 0x7C, (byte)(seed & 0x7F)]); // field 1999, varint
        store.Append([0x82, 0x7D, 0x01, 0x61]); // field 2000, one byte of text
        return record;
    }
}
