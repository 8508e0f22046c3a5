namespace Utils;

/// <summary>A pair of RC4 ciphers on one key for the two directions of a connection, each past an initial discard.</summary>
public sealed class RC4Stream
{
    private const byte DropFill = 32;

    private readonly RC4Crypt reader;
    private readonly RC4Crypt writer;

    // kept for the stream's interface; no operation reads it
    private readonly byte[] buff = new byte[4096];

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
    public byte[] write(byte[] msg) => writer.EncryptByte(msg);

    /// <summary>Deciphers an incoming message in place.</summary>
    public byte[] read(byte[] msg) => reader.DecryptByte(msg);
}
