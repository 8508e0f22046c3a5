namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>As the first move, but keeps looking at the target a while before turning to the end rotation.</summary>
public sealed class CameraAnim_2 : CameraAnim_1
{
#pragma warning disable IDE1006 // names kept from the design
    private float m_keepLookingTime = 0.5f;
#pragma warning restore IDE1006

    protected override float HoldTime => m_keepLookingTime;
}
