using System.Security.Cryptography;
using System.Text;

namespace Utils;

/// <summary>RSA-OAEP encryption under the server's public key, which comes from the tool settings.</summary>
public static class RSATool
{
#pragma warning disable IDE1006 // names kept from the design
    private static string? publicKey;
#pragma warning restore IDE1006

    /// <summary>The whole file decoded as UTF-8.</summary>
    public static string ReadKeyFile(string path) => File.ReadAllText(path, Encoding.UTF8);

    /// <summary>
    /// The ciphertext of one block under the public key, always with OAEP (SHA-1) padding; the flag is kept for
    /// callers. Fails when the key setting is missing or the data does not fit one block.
    /// </summary>
    public static byte[] Encrypt(byte[] dataToEncrypt, bool doOAEPPadding)
    {
        _ = doOAEPPadding;
        publicKey ??= ToolSettings.RsaPublicKey;
        if (publicKey is null)
        {
            throw new InvalidOperationException("RSATool: no public key setting");
        }

        using var rsa = RSA.Create();
        rsa.FromXmlString(publicKey);
        return rsa.Encrypt(dataToEncrypt, RSAEncryptionPadding.OaepSHA1);
    }

    internal static void Reset(string? key = null) => publicKey = key;
}
