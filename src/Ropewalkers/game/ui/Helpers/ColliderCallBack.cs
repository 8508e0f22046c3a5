using Engine;

namespace Ropewalkers.Game.UI.Helpers;

/// <summary>Relays a body's contacts; the engine reports the beginning of a contact.</summary>
public sealed class ColliderCallBack : Component
{
    public Action<Collision>? m_onContactBegin;
    public Action<Collision>? m_onContactEnd;
    public Action<Collision>? m_onContactStay;

    protected override void OnCollisionEnter(Collision collision) => m_onContactBegin?.Invoke(collision);
}
