using Engine;

namespace Ropewalkers.Game.UI.Helpers;

/// <summary>Relays a body's contacts; the engine reports the beginning of a contact.</summary>
public sealed class ColliderCallBack : Component
{
#pragma warning disable IDE1006, CS0169, CS0649 // names kept from the design; some are kept though nothing reads them; the scene loader sets them
    private Action<Collision>? m_onContactBegin;
    private Action<Collision>? m_onContactEnd;
    private Action<Collision>? m_onContactStay;
#pragma warning restore IDE1006, CS0169, CS0649

    protected override void OnCollisionEnter(Collision collision) => m_onContactBegin?.Invoke(collision);
}
