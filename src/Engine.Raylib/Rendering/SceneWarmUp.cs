namespace Engine.Raylib.Rendering;

/// <summary>
/// Sizes the mesh batches and the shadow map's casters for what the loaded scenes hold, once after each scene
/// load: every mesh renderer and contact shadow, on inactive and pooled objects too, is gathered once unculled and
/// not drawn. Each group they may draw in then exists, its instance array large enough for all of them, and the
/// gathering keeps a record for each, so a crowd coming into play from its pool grows nothing; what grows past it
/// still grows as before.
/// </summary>
internal sealed class SceneWarmUp(MeshFeature meshes, ContactShadowFeature shadows, ShadowMap casters)
{
    private World? _world;
    private int _newest;

    /// <summary>Whether a scene was loaded into <paramref name="world"/> since the last warm-up.</summary>
    public bool Due(World world)
    {
        if (_world != world)
        {
            _world = world;
            _newest = 0;
        }

        return NewestScene(world) > _newest;
    }

    /// <summary>Warms the batches for every object of the loaded scenes of <paramref name="world"/>.</summary>
    public void Run(World world, MeshBatches batches, in Surface disc)
    {
        _world = world;
        _newest = NewestScene(world);
        batches.Clear();
        var renderers = 0;
        var discs = 0;
        try
        {
            foreach (var obj in world.Scenes.AllObjects(includeInactive: true))
            {
                var components = obj.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    switch (components[i])
                    {
                        case MeshRenderer { Destroyed: false } r:
                            meshes.AddToEveryGroup(r, batches);
                            casters.AddToItsGroups(r);
                            renderers++;
                            break;
                        case ContactShadow { Destroyed: false }:
                            shadows.AddToItsGroup(batches, disc);
                            discs++;
                            break;
                    }
                }
            }
        }
        finally
        {
            // nothing gathered here is ever drawn, even when the walk stopped short; emptied, the batches keep their
            // room (vertex buffers grow when drawn, at no managed cost)
            batches.Clear();
            casters.KeepRoom();
            meshes.Reserve(renderers);
            shadows.Reserve(discs);
        }
    }

    // scene handles only rise: the highest loaded one tells whether a load came since
    private static int NewestScene(World world)
    {
        var loaded = world.Scenes.Loaded;
        var newest = 0;
        for (var i = 0; i < loaded.Count; i++)
        {
            newest = Math.Max(newest, loaded[i].Handle);
        }

        return newest;
    }
}
