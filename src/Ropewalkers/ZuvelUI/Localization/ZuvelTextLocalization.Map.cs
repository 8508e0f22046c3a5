/*
 * Fills and reads the map between text keys and the texts of the current language. LoadFile clears
 * the old content, walks the tables in order, takes each row's text through LoadTranslate and,
 * once the rows are in, builds the reverse lookup from text to key. It reads PerWorld.m_language,
 * so the language must be set before the call, as Apply does.
 */
using System.Text;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace ZuvelUI;

public static partial class ZuvelTextLocalization
{
    // the map keeps insertion order (the reverse lookup answers the first key in that order)
    /// <summary>The number of keys in the map.</summary>
    internal static int Count => PerWorld._keys.Count;

    /// <summary>The text of one row in one language: its own column, else the English column.</summary>
    public static string? LoadTranslate(ILanguageRow row, LANGUAGE language)
    {
        var text = row.GetText(language.ToString());
        if (!string.IsNullOrEmpty(text))
        {
            return text;
        }

        // English ends the recursion; a row with neither text gives null or empty, and LoadFile
        // then uses the key as the text.
        return language == LANGUAGE.ENGLISH ? text : LoadTranslate(row, LANGUAGE.ENGLISH);
    }

    /// <summary>Rebuilds the map for the current language from the 12 language tables.</summary>
    public static void LoadFile() => LoadFile(LanguageTables.All);

    internal static void LoadFile(IReadOnlyList<LanguageTable> tables)
    {
        ClearMap();
        var report = new StringBuilder("[tav]翻译内容重复:").Append('\n');
        foreach (var table in tables)
        {
            IEnumerable<ILanguageRow?> rows;
            try
            {
                // Listing the rows inside the try makes a lazy read fail here, before any row of
                // the table is added.
                rows = table.Rows.ToList();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Debugger.LogError($"[tav]翻译获取Para失败：{table.Name} ");
                continue;
            }

            foreach (var row in rows)
            {
                if (row is null)
                {
                    Debugger.LogError($"[tav]获取 {table.Name}.Para.Value失败:");
                    continue;
                }

                // a row without a key cannot be looked up
                if (row.NAME is not { } key)
                {
                    continue;
                }

                var text = LoadTranslate(row, PerWorld.m_language);
                if (string.IsNullOrEmpty(text))
                {
                    text = key;
                }

                // The first row of a key wins, even if its text is only the key itself; later ones
                // are just reported.
                if (!PerWorld.translation.TryGetValue(key, out var existing))
                {
                    PerWorld._keys.Add(key);
                    PerWorld.translation[key] = text;
                }
                else if (string.IsNullOrEmpty(existing))
                {
                    // Only an empty key with an empty text leads here, since any other missing
                    // text was replaced by its key.
                    PerWorld.translation[key] = text;
                }
                else
                {
                    report.Append(key).Append(", ");
                }
            }
        }

        foreach (var key in PerWorld._keys)
        {
            // TryAdd keeps the first key in insertion order: if keys A and B both read OK, then OK
            // leads back to A.
            PerWorld._firstKeyByText.TryAdd(PerWorld.translation[key], key);
        }

        Debugger.LogWarning(report.ToString());
    }

    private static bool TryGetText(string key, out string? text)
    {
        var found = PerWorld.translation.TryGetValue(key, out var t);
        text = t;
        return found;
    }

    private static string? FindKeyOf(string text) => PerWorld._firstKeyByText.TryGetValue(text, out var key) ? key : null;

    private static void ClearMap()
    {
        PerWorld._keys.Clear();
        PerWorld.translation.Clear();
        PerWorld._firstKeyByText.Clear();
    }
}
