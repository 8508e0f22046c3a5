namespace Engine.Ropes;

/// <summary>Steps every enabled <see cref="RopeUpdater"/> on the fixed step, before physics integration.</summary>
public sealed class RopeSystem : IFixedStepSystem
{
    private readonly List<RopeUpdater> _updaters = [];
    private readonly List<RopeRenderer> _renderers = [];

    /// <inheritdoc/>
    public int FixedOrder => 200;

    /// <summary>Enabled rope renderers of active objects.</summary>
    public IReadOnlyList<RopeRenderer> Renderers => _renderers;

    internal static RopeSystem? Of(Component c)
        => c.OwnerObject is { IsTemplate: false, World: { } w } ? w.GetSystem<RopeSystem>() : null;

    /// <inheritdoc/>
    public void FixedStep(float dt)
    {
        // an updater disabled by another rope's attachment hook is removed in place: walk by index
        for (var i = 0; i < _updaters.Count; i++)
        {
            var rope = _updaters[i].Rope;
            if (rope is { IsActiveAndEnabled: true })
            {
                rope.Simulate(dt);
            }
        }
    }

    internal void AddUpdater(RopeUpdater u)
    {
        if (!_updaters.Contains(u))
        {
            _updaters.Add(u);
        }
    }

    internal void RemoveUpdater(RopeUpdater u) => _updaters.Remove(u);

    internal void AddRenderer(RopeRenderer r)
    {
        if (!_renderers.Contains(r))
        {
            _renderers.Add(r);
        }
    }

    internal void RemoveRenderer(RopeRenderer r) => _renderers.Remove(r);
}
