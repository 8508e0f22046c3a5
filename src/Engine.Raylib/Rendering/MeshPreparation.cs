namespace Engine.Raylib.Rendering;

/// <summary>Culls mesh renderers and writes the instances of those in view, on several threads at once.</summary>
internal sealed class MeshPreparation : Preparation<MeshRenderer>
{
    private int _mask;
    private ViewFrustum _view;

    /// <summary>Prepares every renderer of <paramref name="list"/> for a pass with <paramref name="mask"/> and <paramref name="view"/>.</summary>
    public void Prepare(WorkerPool pool, RenderList<MeshRenderer> list, int mask, in ViewFrustum view, int minChunk)
    {
        _mask = mask;
        _view = view;
        RunOver(pool, list, minChunk);
    }

    protected override void Prepare(MeshRenderer r, ref PreparedMesh record)
    {
        record.State = PreparedState.Dropped;
        var mask = _mask;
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
