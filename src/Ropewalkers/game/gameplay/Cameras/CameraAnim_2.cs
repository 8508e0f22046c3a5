namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>As the first move, but keeps looking at the target a while before turning to the end rotation.</summary>
public sealed class CameraAnim_2 : CameraAnim_1
{
    public float m_keepLookingTime = 0.5f;

    protected override float HoldTime => m_keepLookingTime;
}
