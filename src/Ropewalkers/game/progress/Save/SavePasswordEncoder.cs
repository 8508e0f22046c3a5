using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>
/// Base64 of salt (32) ‖ iv (32) ‖ Rijndael-256 CBC PKCS#7 ciphertext, keyed by PBKDF2-HMAC-SHA1
/// (1000 iterations, 32 bytes) of the password. The block is 256 bits: this is not AES.
/// </summary>
public sealed class SavePasswordEncoder : ISaveEncoder, ISaveKeyCheck
{
    private const int SaltSize = 32;
    private const int IvSize = 32;
    private const int KeySize = 32;
    private const int BlockSize = 32;
    private const int Iterations = 1000;

    public string Encode(string input, string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltSize);
        var iv = RandomNumberGenerator.GetBytes(IvSize);
        var cipher = Run(true, Encoding.UTF8.GetBytes(input), password, salt, iv);
        var all = new byte[SaltSize + IvSize + cipher.Length];
        salt.CopyTo(all, 0);
        iv.CopyTo(all, SaltSize);
        cipher.CopyTo(all, SaltSize + IvSize);
        return Convert.ToBase64String(all);
    }

    /// <summary>Decrypts; a wrong password or damaged text throws (bad Base64, short input, bad padding).</summary>
    public string Decode(string input, string password)
    {
        var all = Convert.FromBase64String(input);
        if (all.Length < SaltSize + IvSize + BlockSize)
        {
            throw new CryptographicException("encoded save text is too short");
        }

        var salt = all.AsSpan(0, SaltSize).ToArray();
        var iv = all.AsSpan(SaltSize, IvSize).ToArray();
        var cipher = all.AsSpan(SaltSize + IvSize).ToArray();
        return Encoding.UTF8.GetString(Run(false, cipher, password, salt, iv));
    }

    /// <summary>
    /// Whether the password opens this text, read from its first block alone: with the right key it decrypts
    /// to Base64 text however damaged the rest is, with another key to noise. Null when the text is too short
    /// or not Base64 enough to tell.
    /// </summary>
    public bool? KeyFits(string input, string password)
    {
        byte[] all;
        try
        {
            // a file cut short still tells by its whole quanta
            all = Convert.FromBase64String(input[..(input.Length / 4 * 4)]);
        }
        catch (FormatException)
        {
            return null;
        }

        if (all.Length < SaltSize + IvSize + BlockSize)
        {
            return null;
        }

        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), all.AsSpan(0, SaltSize), Iterations, HashAlgorithmName.SHA1, KeySize);
        var engine = new RijndaelEngine(256);
        engine.Init(false, new KeyParameter(key));
        var block = new byte[BlockSize];
        engine.ProcessBlock(all, SaltSize + IvSize, block, 0);
        var text = 0;
        for (var i = 0; i < BlockSize; i++)
        {
            block[i] ^= all[SaltSize + i];
        }

        while (text < BlockSize && IsBase64(block[text]))
        {
            text++;
        }

        // a text shorter than a block ends in its padding
        var pad = BlockSize - text;
        return text == BlockSize || (text >= 4 && block.AsSpan(text).IndexOfAnyExcept((byte)pad) < 0);
    }

    private static bool IsBase64(byte b) => b is (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'a' and <= (byte)'z') or (>= (byte)'0' and <= (byte)'9') or (byte)'+' or (byte)'/' or (byte)'=';

    private static byte[] Run(bool encrypt, byte[] data, string password, byte[] salt, byte[] iv)
    {
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA1, KeySize);
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(256)), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        try
        {
            return cipher.DoFinal(data);
        }
        catch (InvalidCipherTextException ex)
        {
            throw new CryptographicException("save text does not decrypt: " + ex.Message, ex);
        }
        catch (DataLengthException ex)
        {
            throw new CryptographicException("save text does not decrypt: " + ex.Message, ex);
        }
    }
}
