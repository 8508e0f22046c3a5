namespace Ropewalkers.ZuvelData;

/// <summary>
/// The root of a record model: finds a type's key and routes whole-record reads and writes by key.
/// </summary>
public abstract class TypeModel
{
    /// <summary>The key of a record type, or -1 when the model does not know it.</summary>
    public abstract int GetKeyImpl(Type type);

    /// <summary>Writes the fields of <paramref name="value"/> through the write operation of the key's type.</summary>
    public abstract void Serialize(int key, object? value, ProtoWriter dest);

    /// <summary>Reads through the read operation of the key's type and gives the value read.</summary>
    public abstract object? Deserialize(int key, object? value, ProtoReader source);

    /// <summary>Writes one root value to a stream.</summary>
    public void Serialize(Stream dest, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var key = GetKeyImpl(value.GetType());
        if (key < 0)
        {
            throw new InvalidOperationException($"type {value.GetType().Name} is not known to the model");
        }

        using var writer = new ProtoWriter(dest);
        Serialize(key, value, writer);
        writer.Close();
    }

    /// <summary>Reads one root value of <paramref name="type"/> from the whole buffer.</summary>
    public object? Deserialize(byte[] source, object? value, Type type)
    {
        var key = GetKeyImpl(type);
        if (key < 0)
        {
            throw new InvalidOperationException($"type {type.Name} is not known to the model");
        }

        return Deserialize(key, value, new ProtoReader(source));
    }
}
