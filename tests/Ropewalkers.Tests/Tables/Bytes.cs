/*
 * Turns spaced hex text into bytes and back, and passes objects through ZuvelDataSerializer, so
 * table tests can state and compare exact wire bytes.
 */
using System.Globalization;
using Ropewalkers.ZuvelData;

namespace Ropewalkers.Tests.Tables;

internal static class Bytes
{
    /// <summary>
    /// "08 1E" gives the bytes 8 and 30. Repeated spaces are skipped, and a token above FF throws.
    /// </summary>
    public static byte[] Hex(string hex) =>
        hex.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b => byte.Parse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray();

    public static string ToHex(byte[] bytes) => string.Join(' ', bytes.Select(b => b.ToString("X2", CultureInfo.InvariantCulture)));

    /// <summary>Writes one root value through the type model.</summary>
    public static byte[] Write(object value)
    {
        using var ms = new MemoryStream();
        new ZuvelDataSerializer().Serialize(ms, value);
        return ms.ToArray();
    }

    /// <summary>Writes one row message on its own (no entry, no table).</summary>
    public static byte[] WriteRow(object row)
    {
        using var ms = new MemoryStream();
        var model = new ZuvelDataSerializer();
        using (var writer = new ProtoWriter(ms))
        {
            // Looks up the model key of the row's runtime type and writes by it, which leaves out
            // any outer wrapping.
            model.Serialize(model.GetKeyImpl(row.GetType()), row, writer);
            // Closed before the stream is read, so buffered bytes reach it.
            writer.Close();
        }

        return ms.ToArray();
    }

    public static T Read<T>(byte[] bytes) where T : class => (T)new ZuvelDataSerializer().Deserialize(bytes, null, typeof(T))!;
}
