namespace Engine.Raylib.Rendering;

/// <summary>Draws every active <see cref="MeshRenderer"/> the camera's culling mask lets through and the camera sees.</summary>
internal sealed class MeshFeature(PrimitiveMeshes meshes, ModelCache models) : IRenderFeature
{
    // model meshes get ids above the primitives' and the tubes'
    internal const int ModelMeshBase = 10_000;
    internal const int MeshesPerModel = 256;

    // parts with fewer sides than the full shape drop to half as many below this size on screen
    internal const float SmallPixels = 8f;

    public int Order => 0;

    public void Draw3D(RenderContext context)
        => Gather(context.World.GetSystem<RenderRegistry>().MeshRenderers, context.Camera!.CullingMask, context.Batches!);

    /// <summary>Adds the renderers' instances to <paramref name="batches"/>, culled by its view.</summary>
    public unsafe void Gather(RenderList<MeshRenderer> list, int mask, MeshBatches batches)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            CacheHint.Ahead(list, i);
            var r = list[i];
            var obj = r.GameObject;
            if ((mask & (1 << obj.Layer)) == 0)
            {
                continue;
            }

            var color = r.EffectiveColor;
            if (color.A <= 0f)
            {
                continue;
            }

            var world = obj.Transform.WorldMatrix;
            var surface = Surface.Of(r.Material);
            var receive = r.ReceiveShadows;
            if (r.Model.Length > 0)
            {
                var index = models.Find(r.Model);
                if (index >= 0)
                {
                    var model = models[index];
                    for (var m = 0; m < model.MeshCount && m < MeshesPerModel; m++)
                    {
                        var mat = model.Materials[model.MeshMaterial[m]];
                        var albedo = mat.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo];
                        var tint = new Color(albedo.Color.R / 255f, albedo.Color.G / 255f, albedo.Color.B / 255f, albedo.Color.A / 255f);
                        var look = surface.Texture is null && albedo.Texture.Id > 1 ? surface with { Texture = albedo.Texture } : surface;
                        batches.Add(model.Meshes[m], ModelMeshBase + (index * MeshesPerModel) + m, color * tint, look, world, models.Bounds(index, m), receive);
                    }

                    continue;
                }
            }

            var kind = r.Mesh;
            var pixels = batches.View.Pixels(MeshBounds.Of(kind), world);
            if (pixels < 0f)
            {
                continue;
            }

            var segments = r.Segments;
            if (segments > 0 && pixels < SmallPixels)
            {
                segments = Math.Max(4, segments / 2);
            }

            batches.AddSeen(meshes.Get(kind, segments), PrimitiveMeshes.Id(kind, segments), color, surface, world, receive);
        }
    }

    public void Draw2D(RenderContext context)
    {
    }
}
