using Engine;

namespace Ropewalkers.Game.UI.Fly;

/// <summary>A destination of flying icons; it registers with the scene's fly controller while enabled.</summary>
public sealed class UIFlyTarget : Component
{
    internal EFlyItemTarget m_targetType;
    // nothing reads it: the icons fly to the destination's own node
    internal Transform? m_target;
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private Animator_Trigger? m_anim;
#pragma warning restore IDE1006, CS0649

    public void PlayAnim() => m_anim?.PlayAnim1();

    public EFlyItemTarget TargetType => m_targetType;

    protected override void OnEnable() => SceneObject.FindObjectOfType<UIFlyItemController>()?.RegisterFlyTarget(this);

    protected override void OnDisable() => SceneObject.FindObjectOfType<UIFlyItemController>()?.RemoveFlyTarget(this);
}
