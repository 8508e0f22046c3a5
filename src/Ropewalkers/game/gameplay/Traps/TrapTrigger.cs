using Engine;

namespace Ropewalkers.Game.Gameplay;

/// <summary>Forwards the hazard's trigger contacts to its trap.</summary>
public sealed class TrapTrigger : Component
{
    public Action<Collider>? OnEnter { get; set; }

    protected override void OnTriggerEnter(Collider other) => OnEnter?.Invoke(other);
}
