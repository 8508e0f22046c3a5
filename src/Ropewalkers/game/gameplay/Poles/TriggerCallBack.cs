/*
 * Hands each trigger contact straight to the matching delegate, with the other collider as its
 * argument; a contact whose delegate is unset is dropped.
 */
using Engine;

namespace Ropewalkers.Game.Gameplay.Poles;

/// <summary>Forwards its object's trigger contacts to callbacks set by another component.</summary>
public sealed class TriggerCallBack : Component
{
    /// <summary>
    /// Each kind of contact has one slot: plain assignment replaces the earlier callback, and null
    /// switches it off.
    /// </summary>
    private Action<Collider>? _onEnter;
    private Action<Collider>? _onExit;
    private Action<Collider>? _onStay;

    public Action<Collider>? OnEnter { get => _onEnter; set => _onEnter = value; }

    public Action<Collider>? OnExit { get => _onExit; set => _onExit = value; }

    public Action<Collider>? OnStay { get => _onStay; set => _onStay = value; }

    protected override void OnTriggerEnter(Collider other) => _onEnter?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => _onExit?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => _onStay?.Invoke(other);
}
