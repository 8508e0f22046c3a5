using System.Diagnostics.CodeAnalysis;

namespace Utils;

/// <summary>A pair of RC4 ciphers on one key for the two directions of a connection, each past an initial discard.</summary>
public sealed class RC4Stream
{
    private const byte DropFill = 32;

#pragma warning disable IDE1006 // names kept from the design
    private readonly RC4Crypt reader;
    private readonly RC4Crypt writer;

    // kept for the stream's interface; no operation reads it
    private readonly byte[] buff = new byte[4096];
#pragma warning restore IDE1006

    public RC4Stream(byte[] key, ushort rc4_drop)
    {
        reader = new RC4Crypt(key);
        writer = new RC4Crypt(key);
        var drop = new byte[rc4_drop];
        Array.Fill(drop, DropFill);
        reader.EncryptByte(writer.EncryptByte(drop));
    }

    internal int BufferSize => buff.Length;

    /// <summary>Enciphers an outgoing message in place.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
    public byte[] write(byte[] msg) => writer.EncryptByte(msg);

    /// <summary>Deciphers an incoming message in place.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "name kept from the design")]
    public byte[] read(byte[] msg) => reader.DecryptByte(msg);
}
