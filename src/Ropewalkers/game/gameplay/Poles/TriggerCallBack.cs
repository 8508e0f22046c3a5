using Engine;

namespace Ropewalkers.Game.Gameplay.Poles;

/// <summary>Forwards its object's trigger contacts to callbacks set by another component.</summary>
public sealed class TriggerCallBack : Component
{
    public Action<Collider>? m_onEnter;
    public Action<Collider>? m_onExit;
    public Action<Collider>? m_onStay;

    protected override void OnTriggerEnter(Collider other) => m_onEnter?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => m_onExit?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => m_onStay?.Invoke(other);
}
