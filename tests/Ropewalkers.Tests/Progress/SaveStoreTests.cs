/*
 * Checks how SaveGameQB3 turns a record into an encrypted file and back. Save writes the record as
 * JSON, wraps it in Base64, encrypts that with the password and stores the result as Base64 again;
 * the layer test undoes these steps one at a time. The other tests cover missing, damaged and
 * wrongly keyed slots and how an identifier becomes a path. SaveGameQB3 keeps its settings in
 * static members, so the constructor sets them before each test.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Tests.Support;
using Ropewalkers.Game.Progress;

namespace Ropewalkers.Tests.Progress;

public sealed class SaveStoreTests : EngineTest
{
    private readonly string _dir;

    public SaveStoreTests()
    {
        _dir = DataPath;
        GameSaverConstant.Reset();
        SaveGameQB3.Encode = true;
        SaveGameQB3.SavePath = SavePathKind.PersistentDataPath;
    }

    [Fact]
    public void PasswordComesFromTheShippedSettingWithItsExactBytes()
    {
        var bytes = Encoding.UTF8.GetBytes(GameSaverConstant.m_saveDataPassword);
        // The text has 25 characters, but one of them takes three bytes in UTF-8, so 24 + 3 gives
        // 27. Another encoding would yield other key bytes and old saves would no longer decode.
        Assert.Equal(27, bytes.Length);
        Assert.Equal("%%&&*PX)M~velamur\u563fK^T-?&*", GameSaverConstant.m_saveDataPassword);
    }

    [Fact]
    public void FileDecodesLayerByLayerToTheExactJson()
    {
        SaveGameQB3.Save("slot", new Storage_Player());
        var file = File.ReadAllBytes(Path.Combine(_dir, "slot"));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, file[..3]);

        var t2 = Encoding.ASCII.GetString(file[3..]);
        var raw = Convert.FromBase64String(t2);
        // Salt and iv take 64 bytes together and at least one 32-byte block follows, so 96 is the
        // smallest valid length.
        Assert.True(raw.Length >= 96 && (raw.Length - 64) % 32 == 0, "salt, iv and whole 32-byte blocks");

        var t1 = new SavePasswordEncoder().Decode(t2, GameSaverConstant.m_saveDataPassword);
        var j = Convert.FromBase64String(t1);
        // A second byte-order mark sits inside the encrypted layer, in front of the JSON, apart
        // from the one that opens the file.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{' }, j[..4]);
        Assert.Equal(SaveJsonTests.FreshJson, Encoding.UTF8.GetString(j[3..]));
    }

    [Fact]
    public void TwoSavesDifferButLoadTheSameAndBomIsOptional()
    {
        var p = new Storage_Player { m_playerName = "名字" };
        p.m_bag.m_items.Add(new Storage_ItemData(2010101, 1000));
        SaveGameQB3.Save("a", p);
        SaveGameQB3.Save("b", p);
        var a = File.ReadAllBytes(Path.Combine(_dir, "a"));
        // The same record gives different bytes on each save because the salt and iv change, so
        // files can't be compared to tell whether two saves hold equal data.
        Assert.NotEqual(a, File.ReadAllBytes(Path.Combine(_dir, "b")));
        // Drops the three bytes of the byte-order mark; the slot must still load.
        File.WriteAllBytes(Path.Combine(_dir, "a"), a[3..]);

        var expected = SaveJsonWriter.Write(p);
        Assert.Equal(expected, SaveJsonWriter.Write(SaveGameQB3.Load<Storage_Player>("a")!));
        Assert.Equal(expected, SaveJsonWriter.Write(SaveGameQB3.Load<Storage_Player>("b")!));
    }

    [Fact]
    public void MissingSlotGivesTheDefaultAndCallsNoHandler()
    {
        var calls = 0;
        SaveGameQB3.LoadCallback = (_, _, _, _, _, _, _, _) => calls++;
        try
        {
            var fallback = new Storage_Player();
            Assert.Same(fallback, SaveGameQB3.Load("nothing", fallback));
            Assert.Null(SaveGameQB3.Load<Storage_Player>("nothing"));
            Assert.Equal(0, calls);
        }
        finally
        {
            // The callback is static and would otherwise go on counting loads in later tests.
            SaveGameQB3.LoadCallback = null;
        }
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("wrong-password")]
    [InlineData("truncated")]
    public void UndecodableSlotsFailToTheCaller(string damage)
    {
        SaveGameQB3.Save("slot", new Storage_Player());
        var path = Path.Combine(_dir, "slot");
        switch (damage)
        {
            // This case leaves the file intact and passes another password, so it asserts here and
            // returns before the shared check below.
            case "wrong-password":
                // the padding check usually fails; about one time in 256 it passes and the text is not Base64
                var ex = Assert.ThrowsAny<Exception>(() => SaveGameQB3.Load<Storage_Player>("slot", true, "other"));
                Assert.True(ex is CryptographicException or FormatException, ex.GetType().Name);
                return;
            case "truncated":
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            default:
                File.WriteAllText(path, damage);
                break;
        }

        Assert.ThrowsAny<Exception>(() => SaveGameQB3.Load<Storage_Player>("slot"));
    }

    [Fact]
    public void EmptyIdentifierIsAnArgumentErrorAndRootedPathsIgnoreTheFolder()
    {
        var ex = Assert.Throws<ArgumentNullException>(() => SaveGameQB3.Save(string.Empty, new Storage_Player()));
        Assert.Equal("identifier", ex.ParamName);
        var rooted = Path.Combine(_dir, "sub", "rooted");
        // The path is already rooted, so the DataPath argument has no effect; the missing "sub"
        // folder is created on the way.
        SaveGameQB3.Save(rooted, new Storage_Player(), SavePathKind.DataPath);
        Assert.True(File.Exists(rooted));
        // GetFiles lists a folder: given the path of a file it returns nothing, while "sub" is
        // resolved under the save folder and holds the one file.
        Assert.Empty(SaveGameQB3.GetFiles(rooted));
        Assert.Single(SaveGameQB3.GetFiles("sub"));
    }
}
