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
}
