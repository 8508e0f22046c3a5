using System.Security.Cryptography;
using System.Text;

namespace Utils;

/// <summary>RSA-OAEP encryption under the server's public key, which comes from the tool settings.</summary>
public static class RSATool
{
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    /// <summary>The whole file decoded as UTF-8.</summary>
    public static string ReadKeyFile(string path) => File.ReadAllText(path, Encoding.UTF8);

    /// <summary>
    /// The ciphertext of one block under the public key, always with OAEP (SHA-1) padding; the flag is kept for
    /// callers. Fails when the key setting is missing or the data does not fit one block.
    /// </summary>
    public static byte[] Encrypt(byte[] dataToEncrypt, bool doOAEPPadding)
    {
        _ = doOAEPPadding;
        PerWorld.publicKey ??= ToolSettings.RsaPublicKey;
        if (PerWorld.publicKey is null)
        {
            throw new InvalidOperationException("RSATool: no public key setting");
        }

        using var rsa = RSA.Create();
        rsa.FromXmlString(PerWorld.publicKey);
        return rsa.Encrypt(dataToEncrypt, RSAEncryptionPadding.OaepSHA1);
    }

    internal static void Reset(string? key = null) => PerWorld.publicKey = key;

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public string? publicKey;
    }
}
