using Engine;

namespace Ropewalkers.Game.UI.Fly;

/// <summary>A destination of flying icons; it registers with the scene's fly controller while enabled.</summary>
public sealed class UIFlyTarget : Component
{
    public EFlyItemTarget m_targetType;
    // nothing reads it: the icons fly to the destination's own node
    public Transform? m_target;
    public Animator_Trigger? m_anim;

    public void PlayAnim() => m_anim?.PlayAnim1();

    protected override void OnEnable() => SceneObject.FindObjectOfType<UIFlyItemController>()?.RegisterFlyTarget(this);

    protected override void OnDisable() => SceneObject.FindObjectOfType<UIFlyItemController>()?.RemoveFlyTarget(this);
}
