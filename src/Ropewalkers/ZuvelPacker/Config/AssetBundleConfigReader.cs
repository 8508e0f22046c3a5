/*
 * Turns a serialized object graph into an AssetBundleConfig by copying named members out of
 * decoded records. Read wraps ReadCore so that failures surface as one exception type. ReadCore
 * decodes the bytes, checks the root's class name and builds an ABBase from each entry. ReadList
 * and ReadStrings unpack stored lists from their _size and _items members, and Member resolves the
 * names under which properties were stored.
 */
using System.Formats.Nrbf;

namespace Ropewalkers.ZuvelPacker.Config;

/// <summary>
/// Reads the configuration graph ([MS-NRBF]) with a safe reader: records are walked by member name and
/// no type is ever instantiated from the stream. A malformed graph throws <see cref="InvalidDataException"/>.
/// </summary>
public static class AssetBundleConfigReader
{
    public const string LibraryName = "ZuvelPacker, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The root as a configuration, or null when the root record is null.</summary>
    public static AssetBundleConfig? Read(byte[] bytes)
    {
        try
        {
            return ReadCore(bytes);
        }
        catch (InvalidDataException)
        {
            // Passed on unchanged, so that a message which already names the problem is not
            // wrapped a second time.
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // whatever a malformed graph makes the record walk throw, the caller sees one kind of error
            throw new InvalidDataException("the configuration graph does not hold an AssetBundleConfig: " + ex.Message, ex);
        }
    }

    private static AssetBundleConfig? ReadCore(byte[] bytes)
    {
        SerializationRecord root;
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            // The option lets the decoder restore generic type names that were stored in truncated
            // form.
            root = NrbfDecoder.Decode(ms, out _, new PayloadOptions { UndoTruncatedTypeNames = true }, leaveOpen: false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException("the configuration is not a valid object graph: " + ex.Message, ex);
        }

        // Any root that is not a class record, such as an array, gives null; a class of another
        // name throws below.
        if (root is not ClassRecord cls)
        {
            return null;
        }

        if (!IsClass(cls, "AssetBundleConfig"))
        {
            throw new InvalidDataException($"the configuration's root is a {cls.TypeName.FullName}, not an AssetBundleConfig");
        }

        var config = new AssetBundleConfig();
        foreach (var entry in ReadList(cls, "ABList"))
        {
            // Null entries and records of other classes are skipped, so the result can be shorter
            // than the stored list.
            if (entry is not ClassRecord e || !IsClass(e, "ABBase"))
            {
                continue;
            }

            config.ABList.Add(new ABBase
            {
                Path = e.GetString(Member(e, "Path")),
                Crc = e.GetUInt32(Member(e, "Crc")),
                ABName = e.GetString(Member(e, "ABName")),
                AssetName = e.GetString(Member(e, "AssetName")),
                ABDependce = ReadStrings(e, "ABDependce"),
            });
        }

        return config;
    }

    /// <summary>The storage name of an auto-property ("&lt;Name&gt;k__BackingField"), falling back to the plain name.</summary>
    private static string Member(ClassRecord record, string property)
    {
        var backing = $"<{property}>k__BackingField";
        if (record.HasMember(backing))
        {
            return backing;
        }

        if (record.HasMember(property))
        {
            return property;
        }

        throw new InvalidDataException($"{record.TypeName.Name} has no member {property}");
    }

    /// <summary>
    /// Compares the name without regard to namespace: Some.Space.ABBase matches ABBase, but
    /// MyABBase does not, because a dot must precede the name.
    /// </summary>
    private static bool IsClass(ClassRecord record, string name)
    {
        var full = record.TypeName.FullName;
        return full == name || full.EndsWith("." + name, StringComparison.Ordinal);
    }

    /// <summary>
    /// As an iterator it runs only while ReadCore loops over it, so its exceptions arise there,
    /// still inside the try of Read.
    /// </summary>
    private static IEnumerable<SerializationRecord?> ReadList(ClassRecord owner, string property)
    {
        var list = owner.GetClassRecord(Member(owner, property));
        if (list is null)
        {
            yield break;
        }

        // A list's backing array may have spare slots: with _size 3 and four slots in _items, only
        // indexes 0 to 2 are entries.
        var size = list.GetInt32("_size");
        var items = list.GetArrayRecord("_items");
        if (items is null)
        {
            yield break;
        }

        var array = (items as SZArrayRecord<SerializationRecord>)?.GetArray()
            ?? throw new InvalidDataException("list items are not an array of records");
        // Checked before the first entry is handed out, so a corrupt size cannot index past the
        // array; a size equal to the length is valid.
        if (size < 0 || size > array.Length)
        {
            throw new InvalidDataException($"list size {size} outside its array of {array.Length}");
        }

        for (var i = 0; i < size; i++)
        {
            yield return array[i];
        }
    }

    /// <summary>
    /// A null list stays null while an empty one gives an empty list, so callers can tell them
    /// apart.
    /// </summary>
    private static List<string>? ReadStrings(ClassRecord owner, string property)
    {
        var list = owner.GetClassRecord(Member(owner, property));
        if (list is null)
        {
            return null;
        }

        var size = list.GetInt32("_size");
        var items = list.GetArrayRecord("_items");
        // The throw belongs only to the second branch: missing items count as an empty array, and
        // any size above 0 then fails the range check.
        var array = items is null ? [] : (items as SZArrayRecord<string>)?.GetArray()
            ?? throw new InvalidDataException("list items are not an array of strings");
        if (size < 0 || size > array.Length)
        {
            throw new InvalidDataException($"list size {size} outside its array of {array.Length}");
        }

        var result = new List<string>(size);
        for (var i = 0; i < size; i++)
        {
            // Null strings are dropped: a size of 3 with one null gives two names.
            if (array[i] is { } s)
            {
                result.Add(s);
            }
        }

        return result;
    }
}
