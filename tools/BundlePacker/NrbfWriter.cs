/*
 * Serialises the bundle configuration into a byte array holding one binary object graph.
 * WriteGraph puts down the header, library and root, then drains a queue of objects still owed.
 * Reference emits only an id and queues the object, and writing that object can queue more, so the
 * graph goes out breadth first: list, array, entries, dependency lists, their arrays. Strings skip
 * the queue and are written in place on first use. The id counter, string table and metadata ids
 * last for one graph, so an instance serves one call.
 */
using System.Text;

namespace BundlePacker;

/// <summary>
/// Writes an <see cref="AssetBundleConfig"/> as an [MS-NRBF] object graph: classes of the library
/// "ZuvelPacker", members under their auto-property storage names, lists as the runtime's generic list
/// (_items, _size, _version); objects after the one that refers to them, strings shared by value.
/// </summary>
public sealed class NrbfWriter
{
    /// <summary>
    /// Also embedded in ABBaseList, so the library record and the list's type name change together.
    /// </summary>
    public const string Library = "ZuvelPacker, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string CoreLib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string ABBaseList = "System.Collections.Generic.List`1[[ABBase, " + Library + "]]";
    private const string StringList = "System.Collections.Generic.List`1[[System.String, " + CoreLib + "]]";
    private const int LibraryId = 2;

    private readonly BinaryWriter _w;
    private readonly Dictionary<string, int> _strings = new(StringComparer.Ordinal);
    private readonly Queue<(int Id, object Value)> _pending = new();
    /// <summary>
    /// Root and library hold 1 and 2, so objects and strings share the numbers from 3 up. No id is
    /// 0, which lets 0 in the two metadata fields mean that the class is not described yet.
    /// </summary>
    private int _nextId = 3;
    private int _abBaseMeta;
    private int _stringListMeta;

    private NrbfWriter(Stream stream) => _w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    public static byte[] Write(AssetBundleConfig config)
    {
        using var ms = new MemoryStream();
        var writer = new NrbfWriter(ms);
        writer.WriteGraph(config);
        writer._w.Flush();
        return ms.ToArray();
    }

    private void WriteGraph(AssetBundleConfig config)
    {
        // header: root id 1, header id -1, version 1.0
        _w.Write((byte)0);
        _w.Write(1);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);

        _w.Write((byte)12);
        _w.Write(LibraryId);
        _w.Write(Library);

        // ClassWithMembersAndTypes: AssetBundleConfig
        _w.Write((byte)5);
        _w.Write(1);
        _w.Write("AssetBundleConfig");
        _w.Write(1);
        _w.Write("<ABList>k__BackingField");
        _w.Write((byte)3); // SystemClass
        _w.Write(ABBaseList);
        _w.Write(LibraryId);
        Reference(config.ABList);

        while (_pending.Count > 0)
        {
            var (id, value) = _pending.Dequeue();
            // Each type handed to Reference needs a case here; without one its id would be
            // referenced but never defined.
            switch (value)
            {
                case List<ABBase> list:
                    WriteABBaseList(id, list);
                    break;
                case ABBase[] items:
                    WriteABBaseArray(id, items);
                    break;
                case ABBase entry:
                    WriteABBase(id, entry);
                    break;
                case List<string> strings:
                    WriteStringList(id, strings);
                    break;
                case string?[] array:
                    WriteStringArray(id, array);
                    break;
            }
        }

        _w.Write((byte)11); // MessageEnd
    }

    /// <summary>
    /// Takes a fresh id on each call with a value and does not look for an object seen before, so
    /// one passed twice would be written twice. With one entry the ids run: list 3, array 4, entry
    /// 5.
    /// </summary>
    private void Reference(object? value)
    {
        if (value is null)
        {
            _w.Write((byte)10);
            return;
        }

        var id = _nextId++;
        _pending.Enqueue((id, value));
        _w.Write((byte)9);
        _w.Write(id);
    }

    private void WriteABBaseList(int id, List<ABBase> list)
    {
        _w.Write((byte)4); // SystemClassWithMembersAndTypes
        _w.Write(id);
        _w.Write(ABBaseList);
        _w.Write(3);
        _w.Write("_items");
        _w.Write("_size");
        _w.Write("_version");
        // The type codes of the three members come first, then their details in the same order:
        // class name and library for _items, a primitive code each for _size and _version.
        _w.Write((byte)4); // Class
        _w.Write((byte)0); // Primitive
        _w.Write((byte)0);
        _w.Write("ABBase[]");
        _w.Write(LibraryId);
        _w.Write((byte)8); // Int32
        _w.Write((byte)8);
        Reference(Capacity(list));
        _w.Write(list.Count);
        _w.Write(list.Count);
    }

    /// <summary>
    /// Pads to at least four slots, like a list's backing array with spare room: two entries give
    /// four slots, the last two null, while _size carries the real count.
    /// </summary>
    private static ABBase[] Capacity(List<ABBase> list)
    {
        var items = new ABBase[Math.Max(4, list.Count)];
        list.CopyTo(items);
        return items;
    }

    private void WriteABBaseArray(int id, ABBase[] items)
    {
        _w.Write((byte)7); // BinaryArray
        _w.Write(id);
        _w.Write((byte)0); // Single
        _w.Write(1);
        _w.Write(items.Length);
        _w.Write((byte)4); // Class
        _w.Write("ABBase");
        _w.Write(LibraryId);
        // Nulls are counted until the next entry or the end of the array, so that a run of them
        // can share one record.
        var nulls = 0;
        foreach (var item in items)
        {
            if (item is null)
            {
                nulls++;
                continue;
            }

            FlushNulls(ref nulls);
            Reference(item);
        }

        FlushNulls(ref nulls);
    }

    /// <summary>
    /// Writes the pending run and leaves the counter at 0. A record's count is one byte, so 300
    /// nulls go out as 255 and 45, and 256 as 255 and a single null.
    /// </summary>
    private void FlushNulls(ref int nulls)
    {
        while (nulls > 0)
        {
            var n = Math.Min(nulls, 255);
            if (n == 1)
            {
                _w.Write((byte)10);
            }
            else
            {
                _w.Write((byte)13); // ObjectNullMultiple256
                _w.Write((byte)n);
            }

            nulls -= n;
        }
    }

    private void WriteABBase(int id, ABBase entry)
    {
        // The first entry carries the member names and types under its own id; later ones point to
        // that id and give only values.
        if (_abBaseMeta == 0)
        {
            _abBaseMeta = id;
            _w.Write((byte)5);
            _w.Write(id);
            _w.Write("ABBase");
            _w.Write(5);
            _w.Write("<Path>k__BackingField");
            _w.Write("<Crc>k__BackingField");
            _w.Write("<ABName>k__BackingField");
            _w.Write("<AssetName>k__BackingField");
            _w.Write("<ABDependce>k__BackingField");
            _w.Write((byte)1); // String
            _w.Write((byte)0); // Primitive
            _w.Write((byte)1);
            _w.Write((byte)1);
            _w.Write((byte)3); // SystemClass
            // String members have no further type detail, so this code is for Crc and the next
            // name for ABDependce; the library id then closes the class record.
            _w.Write((byte)15); // UInt32
            _w.Write(StringList);
            _w.Write(LibraryId);
        }
        else
        {
            _w.Write((byte)1); // ClassWithId
            _w.Write(id);
            _w.Write(_abBaseMeta);
        }

        // Values carry no names, so they must follow the order of the names above.
        String(entry.Path);
        _w.Write(entry.Crc);
        String(entry.ABName);
        String(entry.AssetName);
        Reference(entry.ABDependce);
    }

    private void WriteStringList(int id, List<string> list)
    {
        if (_stringListMeta == 0)
        {
            _stringListMeta = id;
            _w.Write((byte)4);
            _w.Write(id);
            _w.Write(StringList);
            _w.Write(3);
            _w.Write("_items");
            _w.Write("_size");
            _w.Write("_version");
            _w.Write((byte)6); // StringArray
            _w.Write((byte)0);
            _w.Write((byte)0);
            _w.Write((byte)8);
            _w.Write((byte)8);
        }
        else
        {
            _w.Write((byte)1);
            _w.Write(id);
            _w.Write(_stringListMeta);
        }

        var items = new string?[Math.Max(4, list.Count)];
        for (var i = 0; i < list.Count; i++)
        {
            items[i] = list[i];
        }
        Reference(items);
        _w.Write(list.Count);
        _w.Write(list.Count);
    }

    private void WriteStringArray(int id, string?[] items)
    {
        _w.Write((byte)17); // ArraySingleString
        _w.Write(id);
        _w.Write(items.Length);
        var nulls = 0;
        foreach (var s in items)
        {
            if (s is null)
            {
                nulls++;
                continue;
            }

            FlushNulls(ref nulls);
            String(s);
        }

        FlushNulls(ref nulls);
    }

    /// <summary>
    /// A first use defines the text under a new id and a repeat refers to it: two assets of one
    /// bundle store their ABName once.
    /// </summary>
    private void String(string? value)
    {
        if (value is null)
        {
            _w.Write((byte)10);
            return;
        }

        if (_strings.TryGetValue(value, out var existing))
        {
            _w.Write((byte)9);
            _w.Write(existing);
            return;
        }

        var id = _nextId++;
        _strings[value] = id;
        _w.Write((byte)6); // BinaryObjectString
        _w.Write(id);
        _w.Write(value);
    }
}
