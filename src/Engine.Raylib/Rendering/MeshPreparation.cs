using Engine.Core;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Culls a range of mesh renderers and writes the instances of those in view into their own records, so the
/// pieces of a long list run on several threads at once. It writes nothing but its records and the packs it reads
/// (each under its guard); the batches are filled afterwards, in the list's order, on the gathering's thread.
/// </summary>
internal sealed class MeshPreparation : IRangeJob
{
    private RenderList<MeshRenderer>? _list;
    private PreparedMesh[] _records = [];
    private int _mask;
    private ViewFrustum _view;

    /// <summary>The records by list index, after <see cref="Prepare"/>.</summary>
    public PreparedMesh[] Records => _records;

    /// <summary>Keeps room for <paramref name="count"/> renderers, so a list that long prepares without growing.</summary>
    public void Reserve(int count)
    {
        if (_records.Length < count)
        {
            Array.Resize(ref _records, Math.Max(count, _records.Length * 2));
        }
    }

    /// <summary>Prepares every renderer of <paramref name="list"/> for a pass with <paramref name="mask"/> and <paramref name="view"/>.</summary>
    public void Prepare(WorkerPool pool, RenderList<MeshRenderer> list, int mask, in ViewFrustum view, int minChunk)
    {
        Reserve(list.Count);
        _list = list;
        _mask = mask;
        _view = view;
        try
        {
            pool.Run(this, list.Count, minChunk);
        }
        finally
        {
            _list = null;
        }
    }

    public void Run(int start, int end)
    {
        var list = _list!;
        var records = _records;
        var mask = _mask;
        for (var i = start; i < end; i++)
        {
            CacheHint.AheadLinked(list, i);
            Prepare(list[i], mask, ref records[i]);
        }
    }

    private void Prepare(MeshRenderer r, int mask, ref PreparedMesh record)
    {
        record.State = PreparedState.Dropped;
        if (mask != Layers.AllMask && (mask & (1 << r.GameObject.Layer)) == 0)
        {
            return;
        }

        var color = r.EffectiveColor;
        if (color.A <= 0f)
        {
            return;
        }

        // models and materials may load or upload, which only the gathering's thread may do
        var pack = ((IWorldLinked)r).Link.SharedPack(out var index);
        if (pack is null || r.Model.Length > 0 || r.Material is not null)
        {
            record.State = PreparedState.OnCaller;
            return;
        }

        ref readonly var world = ref pack.WorldShared(index);
        var kind = r.Mesh;
        var pixels = _view.Pixels(MeshBounds.Of(kind), world);
        if (pixels < 0f)
        {
            return;
        }

        var segments = r.Segments;
        if (segments > 0 && pixels < MeshFeature.SmallPixels)
        {
            segments = Math.Max(4, segments / 2);
        }

        record.Key = MeshBatches.Key(PrimitiveMeshes.Id(kind, segments), color, MeshBatches.Plain, world, r.ReceiveShadows);
        record.Kind = kind;
        record.Segments = segments;
        Space.WriteModelMatrixNumerics(world, ref record.Instance.Transform);
        record.Instance.Color = InstanceData.Pack(color);
        record.State = PreparedState.Seen;
    }
}
