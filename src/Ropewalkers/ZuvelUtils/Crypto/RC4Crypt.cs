using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Parameters;

namespace Utils;

/// <summary>The RC4 stream cipher: consecutive calls continue one key stream.</summary>
public sealed class RC4Crypt
{
    private readonly RC4Engine _engine = new();

    public RC4Crypt(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0)
        {
            throw new ArgumentException("an RC4 key holds at least one byte", nameof(key));
        }

        _engine.Init(true, new KeyParameter(key));
    }

    /// <summary>Enciphers the data in place and returns the same array.</summary>
    public byte[] EncryptByte(byte[] data)
    {
        _engine.ProcessBytes(data, 0, data.Length, data, 0);
        return data;
    }

    /// <summary>The same as <see cref="EncryptByte"/>: RC4 is its own inverse.</summary>
    public byte[] DecryptByte(byte[] data) => EncryptByte(data);
}
