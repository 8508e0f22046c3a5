using Engine;

namespace Utils;

/// <summary>The three tries of the word filter: both lists, bad words, sign words.</summary>
public sealed class WordGroup
{
    public const string BadWordPath = "WordFilter/BadWord";
    public const string SignWordPath = "WordFilter/SignWord";

    private static readonly string[] _lineEnds = ["\r\n", "\n"];

#pragma warning disable IDE1006 // names kept from the design
    private WordNode m_allWords;
    private WordNode m_sensitiveWords;
    private WordNode m_signWords;
#pragma warning restore IDE1006

    public WordGroup()
    {
        var bad = LoadWords(BadWordPath) ?? [];
        var sign = LoadWords(SignWordPath) ?? [];
        m_sensitiveWords = AddWordToHashMap(bad);
        m_signWords = AddWordToHashMap(sign);
        m_allWords = AddWordToHashMap([.. bad, .. sign]);
    }

    /// <summary>The words of a packaged list, one per line; null (with one error) when the list is missing.</summary>
    public static List<string>? LoadWords(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Debugger.LogError("[WordFilter] 过滤表不存在！");
            return null;
        }

        // lists are shipped with CR LF; a list saved with bare LF still splits the same way
        var text = asset.Text;
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }

        return [.. text.Split(_lineEnds, StringSplitOptions.None)];
    }

    public static WordNode AddWordToHashMap(IEnumerable<string> words)
    {
        var root = new WordNode();
        foreach (var word in words)
        {
            if (string.IsNullOrEmpty(word))
            {
                continue;
            }

            var node = root;
            foreach (var c in word)
            {
                node = node.GetOrAdd(c);
            }

            node.IsEnd = true;
        }

        return root;
    }

    public WordNode Trie(WordType type) => type switch
    {
        WordType.Sensitive => m_sensitiveWords,
        WordType.Sign => m_signWords,
        _ => m_allWords,
    };

    internal void Clear()
    {
        m_allWords.Clear();
        m_sensitiveWords.Clear();
        m_signWords.Clear();
    }
}
