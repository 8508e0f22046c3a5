/*
 * Decides for each contact shadow whether it is drawn and fills the record of one that is. The
 * public Prepare stores the pass's mask, view and surface before RunOver, because the override
 * reads them for every shadow. The override then sets the record's state, batch key, matrix and
 * colour.
 */
namespace Engine.Raylib.Rendering;

/// <summary>Culls contact shadows and writes the discs in view, on several threads at once.</summary>
internal sealed class ShadowPreparation : Preparation<ContactShadow>
{
    private int _mask;
    private ViewFrustum _view;
    private Surface _surface;

    /// <summary>Prepares every shadow of <paramref name="list"/> for a pass with <paramref name="mask"/> and <paramref name="view"/>.</summary>
    public void Prepare(WorkerPool pool, RenderList<ContactShadow> list, int mask, in ViewFrustum view, in Surface surface, int minChunk)
    {
        _mask = mask;
        _view = view;
        _surface = surface;
        RunOver(pool, list, minChunk);
    }

    protected override void Prepare(ContactShadow s, ref PreparedMesh record)
    {
        // Set first, so the returns after the mask and frustum tests leave the shadow rejected.
        record.State = PreparedState.Dropped;
        if (!ContactShadowFeature.Shows(s, _mask))
        {
            return;
        }

        var pack = ((IWorldLinked)s).Link.SharedPack(out var index);
        if (pack is null)
        {
            // Without a shared pack there is no world matrix to read here, so key and instance
            // stay unfilled.
            record.State = PreparedState.OnCaller;
            return;
        }

        var placement = ContactShadowFeature.Placement(pack.WorldShared(index), s.Radius);
        if (!_view.Sees(ContactShadowFeature.Bounds, placement))
        {
            return;
        }

        var color = ContactShadowFeature.DiscColor(s);
        record.Key = MeshBatches.Key(PrimitiveMeshes.GroundQuadId, color, _surface, placement, true);
        Space.WriteModelMatrixNumerics(placement, ref record.Instance.Transform);
        record.Instance.Color = InstanceData.Pack(color);
        record.State = PreparedState.Seen;
    }
}
