using Engine.Core;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Culls a range of a long list and writes what is in view into each item's own record, so the pieces of the list
/// run on several threads at once. A job writes nothing but its records and the packs it reads (each under its
/// guard); the batches are filled afterwards, in the list's order, on the gathering's thread.
/// </summary>
internal abstract class Preparation<T> : IRangeJob
    where T : Component, IWorldLinked
{
    private RenderList<T>? _list;
    private PreparedMesh[] _records = [];

    /// <summary>The records by list index, after a run.</summary>
    public PreparedMesh[] Records => _records;

    /// <summary>Keeps room for <paramref name="count"/> items, so a list that long prepares without growing.</summary>
    public void Reserve(int count)
    {
        if (_records.Length < count)
        {
            Array.Resize(ref _records, Math.Max(count, _records.Length * 2));
        }
    }

    public void Run(int start, int end)
    {
        var list = _list!;
        var records = _records;
        for (var i = start; i < end; i++)
        {
            CacheHint.AheadLinked(list, i);
            Prepare(list[i], ref records[i]);
        }
    }

    /// <summary>Prepares every item of <paramref name="list"/> on <paramref name="pool"/>.</summary>
    protected void RunOver(WorkerPool pool, RenderList<T> list, int minChunk)
    {
        Reserve(list.Count);
        _list = list;
        try
        {
            pool.Run(this, list.Count, minChunk);
        }
        finally
        {
            _list = null;
        }
    }

    /// <summary>Writes <paramref name="item"/>'s record; called on any thread, each item once.</summary>
    protected abstract void Prepare(T item, ref PreparedMesh record);
}
