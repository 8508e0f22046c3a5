/*
 * Matches text against the tries of a WordGroup. CheckWord tests a single start position, and the
 * other searches call it while moving along the text. Comparison is by exact UTF-16 code unit, so
 * case matters.
 */
using System.Text;

namespace Utils;

/// <summary>Finds words of the packaged bad-word and sign-word lists in a text; lists and masks them.</summary>
public sealed class WordFilter : Singleton<WordFilter>
{
#pragma warning disable IDE1006 // names kept from the design
    private WordGroup? m_wordGroup;
#pragma warning restore IDE1006

    public WordFilter()
        : this(new WordGroup())
    {
    }

    internal WordFilter(WordGroup group) => m_wordGroup = group;

    public bool CheckWords(string? txt, WordType wordType)
    {
        if (string.IsNullOrEmpty(txt))
        {
            return false;
        }

        // The trie matches only from its root, so each position has to be tried as a possible
        // start.
        for (var i = 0; i < txt.Length; i++)
        {
            if (CheckWord(txt, i, wordType) > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Length of the shortest listed word starting at <paramref name="beginIndex"/>, or 0.</summary>
    public int CheckWord(string? txt, int beginIndex, WordType wordType)
    {
        if (txt is null || m_wordGroup is null || beginIndex < 0)
        {
            return 0;
        }

        var node = m_wordGroup.Trie(wordType);
        for (var i = beginIndex; i < txt.Length; i++)
        {
            node = node.Child(txt[i]);
            if (node is null)
            {
                return 0;
            }

            // Stops at the first word end: with "ab" and "abc" both listed, "abc" gives 2 and the
            // longer word is not reached.
            if (node.IsEnd)
            {
                return i - beginIndex + 1;
            }
        }

        return 0;
    }

    /// <summary>
    /// Lists words of both lists in text order, with repeats kept.
    /// </summary>
    public List<string> GetSensitiveWords(string? txt)
    {
        var found = new List<string>();
        if (string.IsNullOrEmpty(txt))
        {
            return found;
        }

        var i = 0;
        while (i < txt.Length)
        {
            var n = CheckWord(txt, i, WordType.All);
            if (n > 0)
            {
                found.Add(txt.Substring(i, n));
                // Continues behind the match, so the words found never overlap.
                i += n;
            }
            else
            {
                i++;
            }
        }

        return found;
    }

    /// <summary>The text with every found word masked; a null mask removes the words.</summary>
    public string ReplaceWords(string? txt, string? replaceChar)
    {
        if (string.IsNullOrEmpty(txt))
        {
            return txt ?? string.Empty;
        }

        var result = txt;
        foreach (var word in GetSensitiveWords(txt))
        {
            // The mask is repeated once per character: with "*", the word "ab" turns "xaby" into
            // "x**y". Replace covers all occurrences at once, so a word listed twice needs no
            // special handling.
            result = result.Replace(word, Repeat(replaceChar, word.Length), StringComparison.Ordinal);
        }

        return result;
    }

    public string GetReplaceChars(string? replaceChar, int length) => Repeat(replaceChar, length);

    private static string Repeat(string? replaceChar, int length)
    {
        // An empty mask yields empty text, which is how ReplaceWords removes words.
        if (string.IsNullOrEmpty(replaceChar))
        {
            return string.Empty;
        }

        if (length <= 1)
        {
            return replaceChar;
        }

        var sb = new StringBuilder(replaceChar.Length * length);
        for (var i = 0; i < length; i++)
        {
            sb.Append(replaceChar);
        }

        return sb.ToString();
    }
}
