/*
 * Checks the RC4, AES, SHA-256 and RSA helpers. The first three are deterministic, so their output
 * is compared byte for byte with known values. OAEP encryption is randomised, so RSA is checked by
 * block length and by decrypting with a matching private key. RSATool keeps its key in static
 * state, which the RSA case resets before and after use.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Tests.Support;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils.Periphery;

public sealed class CipherToolTests : EngineTest
{
    // published RC4 test vectors
    [Theory]
    [InlineData("Key", "Plaintext", "BBF316E8D940AF0AD3")]
    [InlineData("Wiki", "pedia", "1021BF0420")]
    [InlineData("Secret", "Attack at dawn", "459448701A190F4FA514250A38D4")]
    public void RC4GivesTheStandardKeyStreamInOneCallOrMany(string key, string text, string cipherHex)
    {
        var data = Encoding.ASCII.GetBytes(text);
        // The clone keeps data unchanged for the split run below, whatever EncryptByte does to its
        // argument.
        var once = new RC4Crypt(Encoding.ASCII.GetBytes(key)).EncryptByte((byte[])data.Clone());
        Assert.Equal(cipherHex, Convert.ToHexString(once));

        var split = new RC4Crypt(Encoding.ASCII.GetBytes(key));
        var head = split.EncryptByte(data[..2]);
        // The same instance continues its key stream after the first two bytes; starting over
        // would change the tail.
        var tail = split.EncryptByte(data[2..]);
        Assert.Equal(cipherHex, Convert.ToHexString([.. head, .. tail]));

        // RC4 applies the same XOR both ways, but decryption needs a new instance so that the key
        // stream begins at its first byte again.
        Assert.Equal(text, Encoding.ASCII.GetString(new RC4Crypt(Encoding.ASCII.GetBytes(key)).DecryptByte(once)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(768)]
    public void RC4StreamDropsTheFirstKeyStreamBytesInBothDirections(int drop)
    {
        var key = Encoding.ASCII.GetBytes("session key");
        // Encrypting zeros yields the bare key stream, so the last 8 bytes are what a stream that
        // skips the first drop bytes must produce.
        var plain = new RC4Crypt(key).EncryptByte(new byte[drop + 8]);
        var expected = plain[drop..];

        var stream = new RC4Stream(key, (ushort)drop);
        Assert.Equal(expected, stream.write(new byte[8]));
        // Equal to the write result although 8 bytes were already written: each direction advances
        // its own key stream.
        Assert.Equal(expected, stream.read(new byte[8]));
        Assert.Equal(4096, stream.BufferSize);
    }

    [Fact]
    public void RC4RefusesAnEmptyKey() => Assert.Throws<ArgumentException>(() => new RC4Crypt([]));

    [Fact]
    public void AesCbcWithZeroPaddingMatchesTheStandardVectorAndKeepsThePadding()
    {
        // the first block of the standard's CBC-AES128 example
        var key = Convert.FromHexString("2b7e151628aed2a6abf7158809cf4f3c");
        var iv = Convert.FromHexString("000102030405060708090a0b0c0d0e0f");
        var block = AESTool.Encrypt(Convert.FromHexString("6bc1bee22e409f96e93d7e117393172a"), key, iv);
        // An input that fills the block exactly gains no padding block.
        Assert.Equal("7649ABAC8119B246CEE98E9B12E9197D", Convert.ToHexString(block));

        var twenty = Enumerable.Range(1, 20).Select(i => (byte)i).ToArray();
        var sealedBytes = AESTool.Encrypt(twenty, key, iv);
        Assert.Equal(32, sealedBytes.Length);
        // Twenty bytes are padded to 32, and decryption returns the 12 zeros as well, so callers
        // must know the real length. Empty input stays empty, and 5 bytes are refused because they
        // are not a whole block.
        Assert.Equal([.. twenty, .. new byte[12]], AESTool.Decrypt(sealedBytes, key, iv));
        Assert.Empty(AESTool.Encrypt([], key, iv));
        Assert.ThrowsAny<CryptographicException>(() => AESTool.Decrypt(new byte[5], key, iv));
    }

    [Theory]
    [InlineData("abc", "BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD")]
    [InlineData("", "E3B0C44298FC1C149AFBF4C8996FB92427AE41E4649B934CA495991B7852B855")]
    public void Sha256MatchesTheStandardDigests(string text, string hex)
        => Assert.Equal(hex, Convert.ToHexString(SHA256Tool.Sha256(text)));

    [Fact]
    public void Sha256HashesAChineseCharacterAsAQuestionMark()
        => Assert.Equal(SHA256Tool.Sha256("a?b"), SHA256Tool.Sha256("a中b"));

    [Fact]
    public void RsaEncryptsOneOaepBlockUnderTheKeyFromTheSettings()
    {
        RSATool.Reset();
        var shipped = ToolSettings.RsaPublicKey;
        Assert.NotNull(shipped);
        Assert.Equal(415, shipped.Length);
        // OAEP with SHA-1 takes 42 bytes of a 256-byte block, which leaves 214 for data; one more
        // byte throws.
        Assert.Equal(256, RSATool.Encrypt(new byte[214], true).Length);
        Assert.ThrowsAny<CryptographicException>(() => RSATool.Encrypt(new byte[215], true));

        // a key pair of the test's own shows the block opens with the private half
        using var pair = RSA.Create(2048);
        // Passing false exports the public half only; the private half stays in pair for the
        // decryption below.
        RSATool.Reset(pair.ToXmlString(false));
        try
        {
            var sealedBytes = RSATool.Encrypt("hello"u8.ToArray(), false);
            Assert.Equal("hello"u8.ToArray(), pair.Decrypt(sealedBytes, RSAEncryptionPadding.OaepSHA1));
        }
        finally
        {
            // Drops the test's key again, since later callers share the static one.
            RSATool.Reset();
        }
    }

    [Fact]
    public void ReadKeyFileDecodesUtf8()
    {
        var path = Path.Combine(CreateTempFolder("rsa"), "key.xml");
        File.WriteAllText(path, "<RSAKeyValue>密钥</RSAKeyValue>", new UTF8Encoding(false));
        Assert.Equal("<RSAKeyValue>密钥</RSAKeyValue>", RSATool.ReadKeyFile(path));
    }
}
