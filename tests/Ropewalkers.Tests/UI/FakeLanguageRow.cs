/*
 * Supplies language rows and tables held in memory, so that tests can choose each text column
 * themselves.
 */
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.UI;

/// <summary>A language row with the three text columns; an absent column is null.</summary>
public sealed class FakeLanguageRow(int id, string? name, string? simplified = null, string? traditional = null, string? english = null) : ILanguageRow
{
    public int ID { get; } = id;

    public string? NAME { get; } = name;

    public string? GetText(string language) => LanguageColumns.Pick(language, simplified, traditional, english);

    public static LanguageTable Table(string name, params FakeLanguageRow?[] rows)
    {
        var para = new OrderedDictionary<int, FakeLanguageRow?>();
        for (var i = 0; i < rows.Length; i++)
        {
            // A null row has no ID, so its position gives it a negative key: index 0 becomes -1,
            // index 1 becomes -2. Two rows with one ID would throw here.
            para.Add(rows[i]?.ID ?? -(i + 1), rows[i]);
        }

        return new LanguageTable<FakeLanguageRow>(name, () => para);
    }
}
