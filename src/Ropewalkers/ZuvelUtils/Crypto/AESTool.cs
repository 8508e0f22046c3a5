using System.Security.Cryptography;

namespace Utils;

/// <summary>AES-CBC with zero padding under the caller's key and initialisation vector.</summary>
public static class AESTool
{
    /// <summary>The ciphertext; the last block is filled with zero bytes (none added to a whole number of blocks).</summary>
    public static byte[] Encrypt(byte[] bytes, byte[] key, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(bytes, iv, PaddingMode.Zeros);
    }

    /// <summary>The plaintext with its zero padding left in place.</summary>
    public static byte[] Decrypt(byte[] data, byte[] key, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.DecryptCbc(data, iv, PaddingMode.Zeros);
    }
}
