/*
 * Tests WordFilter, which looks for words from two lists, sensitive and sign, inside a text and
 * can list or mask them. Each test instance gets its own temporary content folder; Filter writes
 * both lists there, clears the resource cache and builds a filter from them. Two tests skip that
 * helper: one leaves the lists missing and one reads the lists shipped with the build.
 * Application.ContentPath is shared static state, so the cleanup points it back to the shipped
 * content.
 */
using Engine;
using Engine.Tests.Support;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils;

public sealed class WordFilterTests : EngineTest, IDisposable
{
    private readonly string _content;

    public WordFilterTests()
        : base(new HostOptions { ContentPath = Path.Combine(Path.GetTempPath(), "ropewalkers-tests", "words-" + Guid.NewGuid().ToString("N")) })
    {
        // Remembered because Application.ContentPath is changed later, and the cleanup must still
        // find the temporary folder.
        _content = Application.ContentPath;
    }

    void IDisposable.Dispose()
    {
        Application.ContentPath = Path.Combine(AppContext.BaseDirectory, "Content");
        Dispose();
        // The folder exists only if the test called Filter; deleting a missing one would throw.
        if (Directory.Exists(_content))
        {
            Directory.Delete(_content, recursive: true);
        }
    }

    private WordFilter Filter(string bad, string sign)
    {
        var dir = Path.Combine(_content, "Resources", "WordFilter");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "BadWord.txt"), bad);
        File.WriteAllText(Path.Combine(dir, "SignWord.txt"), sign);
        // Must come after the files are written and before the filter is built, or lists cached
        // from an earlier load could be used instead.
        Resources.ClearCache();
        return new WordFilter(new WordGroup());
    }

    /// <summary>
    /// A word matches anywhere in the text, but only with the same case and no gaps, so ABC and a b
    /// c pass. GM is in the sign list alone, so a check for sensitive words misses it.
    /// </summary>
    [Theory]
    [InlineData("", WordType.All, false)]
    [InlineData("i am GM here", WordType.All, true)]
    [InlineData("i am GM here", WordType.Sign, true)]
    [InlineData("i am GM here", WordType.Sensitive, false)]
    [InlineData("xab", WordType.All, false)] // the walk runs out before "abc" ends
    [InlineData("zzabcz", WordType.Sensitive, true)]
    [InlineData("ABC", WordType.All, false)]
    [InlineData("a b c", WordType.All, false)]
    [InlineData("坏蛋你好", WordType.Sensitive, true)]
    public void ChecksTextsAgainstTheChosenList(string text, WordType type, bool found)
    {
        var filter = Filter("abc\r\n坏蛋\r\n", "GM\r\n");
        Assert.Equal(found, filter.CheckWords(text, type));
    }

    [Fact]
    public void ShortestWordsAreListedAndMasked()
    {
        var filter = Filter("ab\r\nabc\r\n", "");
        // The result is the length of the match at that index: ab wins with 2 although abc fits
        // too. Index 4 is the end of the text and gives 0, not an exception.
        Assert.Equal(2, filter.CheckWord("abcd", 0, WordType.All));
        Assert.Equal(0, filter.CheckWord("abcd", 4, WordType.All));
        Assert.Equal(["ab", "ab"], filter.GetSensitiveWords("abcab"));
        Assert.Equal("xxcxx", filter.ReplaceWords("abcab", "x"));
        // The mask is repeated once per character of the word, so a two-character mask doubles the
        // length: each ab becomes *#*#.
        Assert.Equal("*#*#*#*#c", filter.ReplaceWords("ababc", "*#"));
        Assert.Empty(filter.GetSensitiveWords(""));
        Assert.Equal("", filter.ReplaceWords("", "x"));
        // A count of 0 still returns the mask once.
        Assert.Equal("x", filter.GetReplaceChars("x", 0));
        Assert.Equal("xxx", filter.GetReplaceChars("x", 3));

        // no mask text removes the words
        Assert.Equal("c", filter.ReplaceWords("abcab", null));
        Assert.Equal("", filter.GetReplaceChars(null, 3));
    }

    /// <summary>
    /// The lists cover a last line without an end, blank lines, and bare line feeds behind a byte
    /// order mark. In the last case the mark must not become part of the first word.
    /// </summary>
    [Theory]
    [InlineData("ab\r\ncd")]
    [InlineData("ab\r\n\r\ncd\r\n\r\n")]
    [InlineData("\uFEFFab\ncd\n")]
    public void LineEndsEmptyLinesAndAMarkBuildTheSameList(string list)
    {
        var filter = Filter(list, "");
        Assert.Equal(["ab", "cd"], filter.GetSensitiveWords("ab cd"));
        Assert.False(filter.CheckWords("", WordType.All));
    }

    /// <summary>
    /// Only a carriage return directly before a line feed belongs to the line end; elsewhere it is
    /// an ordinary character of the word.
    /// </summary>
    [Fact]
    public void ALoneCarriageReturnStaysInsideTheWord()
    {
        var filter = Filter("a\rb\r\n", "");
        Assert.True(filter.CheckWords("xa\rb", WordType.All));
        Assert.False(filter.CheckWords("ab", WordType.All));
    }

    [Fact]
    public void MissingListsLogOneErrorEachAndLetEverythingThrough()
    {
        ExpectError("[WordFilter] 过滤表不存在！");
        Resources.ClearCache();
        var filter = new WordFilter(new WordGroup());
        // One error for each of the two lists, logged while the filter is constructed, which is
        // why the expected message is announced beforehand.
        Assert.Equal(2, Errors.Count);
        Assert.False(filter.CheckWords("anything at all", WordType.All));
        Assert.Equal("anything", filter.ReplaceWords("anything", "*"));
    }

    [Fact]
    public void ShippedListsRefuseOffensiveAndReservedNames()
    {
        Application.ContentPath = Path.Combine(AppContext.BaseDirectory, "Content");
        Resources.ClearCache();
        var filter = new WordFilter(new WordGroup());
        Assert.True(filter.CheckWords("我是傻逼", WordType.Sensitive));
        Assert.True(filter.CheckWords("shitstorm", WordType.Sensitive));
        Assert.True(filter.CheckWords("官方客服", WordType.Sign));
        Assert.True(filter.CheckWords("TheAdmin", WordType.All));
        // The last two are ordinary names, guarding against shipped lists that refuse too much.
        Assert.False(filter.CheckWords("绳索行者", WordType.All));
        Assert.False(filter.CheckWords("Sigma Player", WordType.All));
    }
}
