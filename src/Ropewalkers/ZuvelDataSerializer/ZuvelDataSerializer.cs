namespace Ropewalkers.ZuvelData;

/// <summary>
/// The type model of the design tables and the message records: every known record type has a fixed
/// key, 0 to 159. The table keys and their read and write operations are generated from the table
/// schema; the message records (keys 10 to 79) plug in through the partial hooks below.
/// </summary>
public sealed partial class ZuvelDataSerializer : TypeModel
{
    /// <summary>Record type to key, in key order; built once and never changed.</summary>
    internal static readonly OrderedDictionary<Type, int> knownTypes = BuildKnownTypes();

    public override int GetKeyImpl(Type type) => knownTypes.TryGetValue(type, out var key) ? key : -1;

    public override void Serialize(int key, object? value, ProtoWriter dest)
    {
        if (key is >= 10 and <= 79)
        {
            SerializeMessage(key, value, dest);
            return;
        }

        SerializeTable(key, value, dest);
    }

    public override object? Deserialize(int key, object? value, ProtoReader source)
    {
        if (key is >= 10 and <= 79)
        {
            object? result = null;
            DeserializeMessage(key, value, source, ref result);
            return result;
        }

        return DeserializeTable(key, value, source);
    }

    private static OrderedDictionary<Type, int> BuildKnownTypes()
    {
        var map = new OrderedDictionary<Type, int>(160);
        AddTableTypes(map, 0, 9);
        AddMessageTypes(map);
        AddTableTypes(map, 80, 159);
        return map;
    }

    /// <summary>
    /// Why a value cannot be written under an enumeration's key: none, or not of that enumeration (a boxed number
    /// would otherwise unbox into it).
    /// </summary>
    private static Exception NotA<T>(object? value) where T : struct, Enum => value is null
        ? new ArgumentNullException(nameof(value))
        : new InvalidCastException($"a {value.GetType().Name} is not a {typeof(T).Name}");

    /// <summary>The message records register their types under the keys 10 to 79, in key order.</summary>
    static partial void AddMessageTypes(OrderedDictionary<Type, int> map);

    static partial void SerializeMessage(int key, object? value, ProtoWriter dest);

    static partial void DeserializeMessage(int key, object? value, ProtoReader source, ref object? result);
}
