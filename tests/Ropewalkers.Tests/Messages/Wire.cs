using Google.Protobuf;
using Ropewalkers.ZuvelData;

namespace Ropewalkers.Tests.Messages;

/// <summary>Writes and reads one root record through the type model's key dispatch.</summary>
internal static class Wire
{
    public static byte[] Write(object record)
    {
        using var ms = new MemoryStream();
        var model = new ZuvelDataSerializer();
        using (var writer = new ProtoWriter(ms))
        {
            model.Serialize(model.GetKeyImpl(record.GetType()), record, writer);
            writer.Close();
        }

        return ms.ToArray();
    }

    public static object Read(Type type, byte[] bytes, object? into = null)
    {
        var model = new ZuvelDataSerializer();
        return model.Deserialize(model.GetKeyImpl(type), into, new ProtoReader(bytes))!;
    }

    public static T Read<T>(byte[] bytes, T? into = null) where T : class => (T)Read(typeof(T), bytes, into);

    /// <summary>Whether an exception is the readers' one clean error for malformed input.</summary>
    public static bool IsReadError(Exception? ex) => ex is WireFormatException or InvalidProtocolBufferException;
}
