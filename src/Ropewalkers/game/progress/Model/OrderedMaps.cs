namespace Ropewalkers.Game.Progress.Model;

/// <summary>Helpers for the model's maps keyed by id in insertion order.</summary>
internal static class OrderedMaps
{
    /// <summary>
    /// Leaves only <paramref name="keep"/> (a subsequence of the map, in its order) in the map: one walk,
    /// where removing entries one by one from an ordered map would move its tail each time.
    /// </summary>
    public static void KeepOnly<T>(OrderedDictionary<int, T> map, List<KeyValuePair<int, T>> keep)
    {
        if (keep.Count == map.Count)
        {
            return;
        }

        map.Clear();
        foreach (var (id, item) in keep)
        {
            map.Add(id, item);
        }
    }

    /// <summary>
    /// Lets go the entries that <paramref name="hasRow"/> refuses, in one walk; the save keeps the record of
    /// each at its place.
    /// </summary>
    public static void LetGoRowless<T, TRecord>(OrderedDictionary<int, T> map, Func<T, bool> hasRow, Func<T, TRecord> record, KeptRecords<TRecord> kept)
    {
        var keep = new List<KeyValuePair<int, T>>(map.Count);
        var place = 0;
        foreach (var (id, item) in map)
        {
            if (hasRow(item))
            {
                keep.Add(new(id, item));
            }
            else
            {
                kept.Keep(place, record(item));
            }

            place++;
        }

        KeepOnly(map, keep);
    }

    /// <summary>
    /// <see cref="LetGoRowless{T, TRecord}(OrderedDictionary{int, T}, Func{T, bool}, Func{T, TRecord}, KeptRecords{TRecord})"/>,
    /// then says in the log how many saved records the design table <paramref name="table"/> lacks (of <paramref name="what"/>).
    /// </summary>
    public static void LetGoRowless<T, TRecord>(OrderedDictionary<int, T> map, Func<T, bool> hasRow, Func<T, TRecord> record, KeptRecords<TRecord> kept, string table, string what)
    {
        LetGoRowless(map, hasRow, record, kept);
        ShortTable.Say(table, kept.Count, what);
    }

    /// <summary><paramref name="item"/> while the map still holds an entry of its id, else null (it was let go).</summary>
    public static T? StillHeld<T>(OrderedDictionary<int, T> map, T? item, Func<T, int> idOf)
        where T : class
        => item is not null && map.ContainsKey(idOf(item)) ? item : null;

    /// <summary>
    /// Adds an entry made by <paramref name="create"/> for every row of <paramref name="table"/> the map lacks, in
    /// the table's order, and hands each to <paramref name="added"/> once it is in the map. A row filed under an id
    /// other than its own is damaged, and is skipped: its entry would be saved as a second record of its own id,
    /// over the player's.
    /// </summary>
    public static void AddMissingRows<TRow, T>(OrderedDictionary<int, T> map, OrderedDictionary<int, TRow?> table, Func<TRow, int> idOf, Func<TRow, T> create, Action<T>? added = null)
        where TRow : class
    {
        foreach (var (id, row) in table)
        {
            if (row is null || idOf(row) != id || map.ContainsKey(id))
            {
                continue;
            }

            var item = create(row);
            map[id] = item;
            added?.Invoke(item);
        }
    }
}
