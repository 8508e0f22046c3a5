/*
 * Pins the results of the Utility singleton: text width and cutting, time and colour conversion,
 * angles, byte decoding, file hashes, key names, caller position and scene-tree walks.
 * UtilityTests calls it without an engine host, mostly with literal inputs and outputs.
 * UtilityHierarchyTests derives from EngineTest because it needs scene objects, and runs a table
 * of named checks, each on a freshly built tree.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Tests.Support;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils;

public sealed class UtilityTests
{
    private static readonly Utility _utility = Utility.Instance;

    /// <summary>
    /// ASCII and é count 1 per UTF-16 unit and the Chinese characters 2, so the first case is 2 + 4
    /// = 6. The emoji is a surrogate pair of two wide units, giving 4. Counting stops at a zero
    /// character, and null counts as empty.
    /// </summary>
    [Theory]
    [InlineData("ab绳索", 6)]
    [InlineData("ab\0绳索", 2)]
    [InlineData("é", 1)]
    [InlineData("😀", 4)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void VisualLengthCountsWideUnitsTwice(string? text, int length)
        => Assert.Equal(length, _utility.GetStringVisualLength(text));

    /// <summary>
    /// The limit is in visual width, not characters: three letters plus one wide character need 5,
    /// so a limit of 4 drops the wide one. With the emoji, 2 + 4 = 6 is the first limit that keeps
    /// it; at 5 half a pair would be invalid text.
    /// </summary>
    [Theory]
    [InlineData("abc绳", 5, "abc绳")]
    [InlineData("abc绳", 4, "abc")]
    [InlineData("ab😀c", 5, "ab")] // the pair goes whole
    [InlineData("ab😀c", 6, "ab😀")]
    [InlineData("abc", 0, "")]
    [InlineData(null, 3, "")]
    public void CutKeepsTheLongestStartThatFits(string? text, int maxLen, string expected)
        => Assert.Equal(expected, _utility.GetCutString(text, maxLen));

    /// <summary>
    /// The text is 12 wide, so a limit of 12 returns it without dots. At 11 eight letters and three
    /// dots remain. A limit of 1 still gives all three dots, so the result can be longer than the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(10, "abcdefgh...")]
    [InlineData(11, "abcdefgh...")]
    [InlineData(1, "...")]
    [InlineData(12, "abcdefghijkl")]
    public void CutWithEllipsisLeavesRoomForTheDots(int maxLen, string expected)
        => Assert.Equal(expected, _utility.GetCutStringEx("abcdefghijkl", maxLen));

    [Fact]
    public void ServerTimeRunsOnAFixedUtcPlusEightClock()
    {
        // Second 0 of the server clock is 08:00 on the epoch day whatever the machine's time zone.
        // The way back drops the fraction, so 1.9 s gives 1, and the whole uint range must convert
        // without overflow.
        var epoch = new DateTime(1970, 1, 1, 8, 0, 0);
        Assert.Equal(epoch, _utility.ServerTimeToLocalTime(0));
        Assert.Equal(epoch.AddSeconds(uint.MaxValue), _utility.ServerTimeToLocalTime(uint.MaxValue));
        Assert.Equal(0u, _utility.LocalTimeToServerTime(epoch));
        Assert.Equal(1u, _utility.LocalTimeToServerTime(epoch.AddMilliseconds(1900)));
        Assert.Equal(1_700_000_000u, _utility.LocalTimeToServerTime(_utility.ServerTimeToLocalTime(1_700_000_000)));
    }

    [Fact]
    public void TimeStampAndDurationTextsAreInvariant()
    {
        // 5000 ticks are half a millisecond, so the clock stands at 678.5 ms and the expected
        // value, built from 678, shows the rounding.
        WallClock.SetSource(() => new DateTime(2026, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc).AddTicks(5000));
        try
        {
            var expected = (long)(new DateTime(2026, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds;
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), _utility.GetTimeStamp()); // half a ms goes to even
        }
        finally
        {
            // The clock source is static; leaving the fixed time in place would reach later tests.
            WallClock.SetSource(null);
        }

        // 90061 s is 25 × 3600 + 61, and the hours run past 24 instead of turning into days.
        Assert.Equal("25:01:01", _utility.ConvertTimeStr(90061));
        Assert.Equal("00:00:09", _utility.GetRemindTime(9));
    }

    /// <summary>
    /// Channels are scaled by 255 and truncated: 0.5 gives 127.5 and so 7f, not 80; 0.2 gives 51,
    /// which is 33 in hex. The alpha of 0.1 passed in leaves no trace in the text.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "#ff0000")]
    [InlineData(0.5f, 0.5f, 0.5f, "#7f7f7f")]
    [InlineData(0f, 0.2f, 1f, "#0033ff")]
    public void HexColourIgnoresAlpha(float r, float g, float b, string expected)
        => Assert.Equal(expected, _utility.ToHexColor(new Color(r, g, b, 0.1f)));

    /// <summary>
    /// A counter-clockwise turn from the first vector to the second is negative: from +X to +Y is
    /// -90. A zero vector has no direction and yields 0 rather than NaN, and opposite vectors give
    /// +180.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, -90f)]
    [InlineData(1, 0, 0, -1, 90f)]
    [InlineData(0, 0, 5, 5, 0f)]
    [InlineData(1, 0, -1, 0, 180f)]
    public void VectorAngleIsSignedAgainstTheTurn(float fx, float fy, float tx, float ty, float expected)
        => Assert.Equal(expected, _utility.VectorAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 3);

    [Fact]
    public void BytesDecodeToTheNameWithoutZerosOrEmoji()
    {
        // The array is larger than the encoded name, so the read-back must also lose the unused
        // zero bytes at the end, besides both emoji.
        var bytes = new byte[32];
        _utility.StringToTdrBytes(bytes, "Ro🚀pe😀绳");
        Assert.Equal("Rope绳", _utility.TdrBytesToString(bytes));
        Assert.Equal("", _utility.TdrBytesToString([]));
        Assert.Equal("a✈b", _utility.TdrBytesToString(Encoding.UTF8.GetBytes("a✈b"))); // outside the emoji block: kept
    }

    [Fact]
    public void HashesAreUpperCaseHex()
    {
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", _utility.MD5HashString("abc"));
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "abc");
            // WriteAllText writes UTF-8 without a byte order mark, so the file holds just the
            // three bytes of the string and must give the same digest and a size of 3.
            Assert.Equal("900150983CD24FB0D6963F7D28E17F72", _utility.MD5Hash(file));
            Assert.Equal(3L, _utility.GetFileSize(file));
        }
        finally
        {
            File.Delete(file);
        }

        // The file has been deleted by now: a missing file gives an empty hash and size 0 instead
        // of an exception.
        Assert.Equal("", _utility.MD5Hash(file));
        Assert.Equal(0L, _utility.GetFileSize(file));
    }

    /// <summary>
    /// A tag is whatever stands between an opening bracket and the next closing one, colour code or
    /// not, so [z] goes as well. A bracket without its partner stays in the text.
    /// </summary>
    [Theory]
    [InlineData("[ff0000]red[-] text", "red text")]
    [InlineData("a[b", "a[b")]
    [InlineData("x]y[z]", "x]y")]
    public void ColourTagsAreRemovedWhole(string text, string expected)
        => Assert.Equal(expected, _utility.RemoveTextColorTag(text));

    /// <summary>
    /// Digits lose their enum prefix, arrows become symbols and several modifiers are shortened.
    /// RightControl keeps its full enum name, unlike LeftControl, as do keys without a special
    /// case.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Alpha0, "0")]
    [InlineData(KeyCode.Alpha9, "9")]
    [InlineData(KeyCode.UpArrow, "↑")]
    [InlineData(KeyCode.LeftArrow, "←")]
    [InlineData(KeyCode.RightShift, "RShift")]
    [InlineData(KeyCode.LeftShift, "LShift")]
    [InlineData(KeyCode.LeftControl, "LCtrl")]
    [InlineData(KeyCode.RightControl, "RightControl")]
    [InlineData(KeyCode.RightAlt, "RAlt")]
    [InlineData(KeyCode.LeftAlt, "LAlt")]
    [InlineData(KeyCode.KeypadEnter, "KeypadEnter")]
    [InlineData(KeyCode.A, "A")]
    [InlineData(KeyCode.Space, "Space")]
    public void KeyNamesAreShort(KeyCode key, string expected) => Assert.Equal(expected, _utility.GetKeyString(key));

    [Fact]
    public void CallerPositionIsTheCallingLine()
    {
        // Both calls must stay on one source line, since the second supplies the line number
        // expected from the first; splitting them breaks the test.
        var pos = _utility.GetCodePos(); var line = new System.Diagnostics.StackFrame(0, true).GetFileLineNumber();
        Assert.EndsWith($"UtilityTests.cs: {line}", pos, StringComparison.Ordinal);
        Assert.Contains(nameof(CallerPositionIsTheCallingLine), _utility.GetFuncName(), StringComparison.Ordinal);
    }
}

public sealed class UtilityHierarchyTests : EngineTest
{
    private static readonly Utility _utility = Utility.Instance;

    /// <summary>root → a → a1, and a hidden b beside a.</summary>
    private sealed record Tree(SceneObject Root, SceneObject A, SceneObject A1, SceneObject B);

    private static Tree BuildTree()
    {
        var root = Make("root");
        var a = Make("a", root);
        var a1 = Make("a1", a);
        var b = Make("b", root);
        // Hidden so the checks can tell the walks apart: the enumerations and the layer change
        // still reach b, while the search by name passes over it.
        b.SetActive(false);
        return new Tree(root, a, a1, b);
    }

    /// <summary>
    /// Checks keyed by a readable name. The theory hands over only the key, so a failing case is
    /// reported by that name, and a new entry becomes a test case without further wiring.
    /// </summary>
    private static readonly Dictionary<string, Action<Tree>> _walks = new()
    {
        ["the child objects, depth first"] = t =>
        {
            var list = new List<SceneObject>();
            _utility.GetChildObjects(t.Root, list);
            Assert.Equal(["a", "a1", "b"], list.Select(o => o.Name));
        },
        ["the tree from its root"] = t => Assert.Equal(["root", "a", "a1", "b"], _utility.GetObjTreeEnumerator(t.Root).Select(o => o.Name)),
        ["every child below the root"] = t => Assert.Equal(["a", "a1", "b"], _utility.GetObjAllChildEnumerator(t.Root).Select(o => o.Name)),
        ["the root and the path down to a node"] = t =>
        {
            Assert.Same(t.Root, _utility.GetObjRoot(t.A1, out var path));
            Assert.Equal("root/a/a1/", path);
        },
        ["the path of the root itself"] = t =>
        {
            _utility.GetObjRoot(t.Root, out var single);
            Assert.Equal("root/", single);
        },
        ["the chain up to the root replaces the list's contents"] = t =>
        {
            // Starts with an unrelated node, so a method that only appended would leave b in front
            // of the chain.
            var chain = new List<SceneObject> { t.B };
            _utility.GetObjRoot(t.A1, chain);
            Assert.Equal(["root", "a", "a1"], chain.Select(o => o.Name));
        },
        ["an object found by name below the root"] = t => Assert.Same(t.A1, _utility.GetObjectForName(t.Root, "a1")),
        ["an inactive object is not found by name"] = t => Assert.Null(_utility.GetObjectForName(t.Root, "b")),
        ["a layer reaches the whole tree"] = t =>
        {
            _utility.MoveToLayer(t.Root, 5);
            Assert.All(_utility.GetObjTreeEnumerator(t.Root), o => Assert.Equal(5, o.Layer));
        },
    };

    public static TheoryData<string> WalkCases => [.. _walks.Keys];

    [Theory]
    [MemberData(nameof(WalkCases))]
    public void WalksRootsPathsAndLayers(string walk) => _walks[walk](BuildTree());
}
