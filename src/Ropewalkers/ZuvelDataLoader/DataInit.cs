namespace Ropewalkers.ZuvelDataLoader;

/// <summary>Loads the language tables at start, so the first screen does not pay for them.</summary>
public static class DataInit
{
    /// <summary>Touches every language table in order; a table without row 1 stops the warm-up there.</summary>
    public static void Init()
    {
        foreach (var table in LanguageTables.All)
        {
            if (!table.TryGetRow(1, out var row) || row is null)
            {
                throw new KeyNotFoundException($"language table {table.Name} has no row 1");
            }
        }
    }
}
