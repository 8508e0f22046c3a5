using Ropewalkers.ZuvelData;

namespace Ropewalkers.ZuvelDataLoader;

/// <summary>One language registry as the localisation sees it.</summary>
public abstract class LanguageTable
{
    protected LanguageTable(string name) => Name = name;

    /// <summary>The table's name, such as "Z_LANGUAGE_ITEMS_NAME".</summary>
    public string Name { get; }

    /// <summary>The rows in file order; the first read loads the table.</summary>
    public abstract IEnumerable<ILanguageRow?> Rows { get; }

    /// <summary>Whether the table holds <paramref name="id"/>; the row may still be missing.</summary>
    public abstract bool TryGetRow(int id, out ILanguageRow? row);
}

public sealed class LanguageTable<TRow> : LanguageTable
    where TRow : class, ILanguageRow
{
    private readonly Func<OrderedDictionary<int, TRow?>> _para;

    public LanguageTable(string name, Func<OrderedDictionary<int, TRow?>> para)
        : base(name) => _para = para;

    public override IEnumerable<ILanguageRow?> Rows => _para().Values;

    public override bool TryGetRow(int id, out ILanguageRow? row)
    {
        var found = _para().TryGetValue(id, out var r);
        row = r;
        return found;
    }
}

/// <summary>The 12 language registries in a fixed order.</summary>
public static partial class LanguageTables
{
}
