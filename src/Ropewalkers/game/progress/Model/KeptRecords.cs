using System.Globalization;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>
/// Saved records whose table row is gone, as when a table comes up short after a crash. The model lets
/// them go as it always has; the save keeps them as they were read and writes each back at its old place,
/// so the player has them again once the table is whole.
/// </summary>
public sealed class KeptRecords<TRecord>
{
    private readonly List<(int Place, TRecord Record)> _kept = [];

    public int Count => _kept.Count;

    public TRecord this[int index] => _kept[index].Record;

    public bool Exists(Predicate<TRecord> match) => _kept.Exists(k => match(k.Record));

    /// <summary>Keeps a record that stood at <paramref name="place"/> of the model's order; places only grow.</summary>
    public void Keep(int place, TRecord record) => _kept.Add((place, record));

    /// <summary>The model's records in their order with the kept ones back at their places.</summary>
    public List<TRecord> MergeInto(IReadOnlyCollection<TRecord> placed)
    {
        var all = new List<TRecord>(placed.Count + _kept.Count);
        var next = 0;
        foreach (var record in placed)
        {
            while (next < _kept.Count && _kept[next].Place <= all.Count)
            {
                all.Add(_kept[next++].Record);
            }

            all.Add(record);
        }

        while (next < _kept.Count)
        {
            all.Add(_kept[next++].Record);
        }

        return all;
    }
}

/// <summary>The one warning of a table that lacks rows the save has records of.</summary>
internal static class ShortTable
{
    public static void Say(string table, int count, string what)
    {
        if (count > 0)
        {
            Engine.Core.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"the design table {table} looks short: it lacks the rows of {count} saved {what}; the save keeps those records as they are"));
        }
    }
}
