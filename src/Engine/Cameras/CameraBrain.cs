namespace Engine.Cameras;

/// <summary>
/// Sits on the main camera and shows the live <see cref="VirtualCamera"/>: the enabled one with the highest
/// priority (a tie keeps the camera already live; with none live, the one enabled last wins). A change of live
/// camera blends from the view at that moment over <see cref="DefaultBlendTime"/> in <see cref="BlendStyle"/>.
/// The pose goes to <c>m_driven</c> (default: this object) in the brain's LateUpdate, after the targets moved;
/// a shake placed on a child camera under a driven rig adds on top. The field of view goes to the camera on
/// this object (or its children).
/// </summary>
public sealed class CameraBrain : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private float m_defaultBlendTime = 2f;
    private CameraBlendStyle m_blendStyle = CameraBlendStyle.EaseInOut;
    private Transform? m_driven;
#pragma warning restore IDE1006, CS0649

    private VirtualCamera? _live;
    private VirtualCamera? _from;
    private CameraPose _fromPose;
    private float _blendTime;
    private float _blendElapsed;
    private bool _blending;
    private CameraPose? _applied;

    /// <summary>The transform the live pose is written to; null for this object's.</summary>
    public Transform? Driven { get => m_driven; set => m_driven = value; }

    /// <summary>The brain on the main camera, if any.</summary>
    public static CameraBrain? Active => Camera.Main?.GetComponentInParent<CameraBrain>() ?? SceneObject.FindObjectOfType<CameraBrain>();

    /// <summary>Seconds a change of live camera blends over; negative counts as 0.</summary>
    public float DefaultBlendTime { get => m_defaultBlendTime; set => m_defaultBlendTime = MathF.Max(value, 0f); }

    /// <summary>How a change of live camera moves from the old view to the new one.</summary>
    public CameraBlendStyle BlendStyle { get => m_blendStyle; set => m_blendStyle = value; }

    /// <summary>The live virtual camera (the one being blended into during a blend).</summary>
    public VirtualCamera? ActiveCamera => _live.IsAlive() ? _live : null;

    /// <summary>Whether a blend is under way.</summary>
    public bool IsBlending => _blending;

    /// <summary>0 at the start of a blend, 1 when done (1 when not blending).</summary>
    public float BlendProgress => _blending && _blendTime > 0f ? Math.Clamp(_blendElapsed / _blendTime, 0f, 1f) : 1f;

    /// <inheritdoc/>
    protected internal override void LateUpdate() => Step(Time.DeltaTime);

    internal void Step(float dt)
    {
        var chosen = Choose();
        if (chosen != _live)
        {
            StartBlend(chosen);
        }

        if (!chosen.IsAlive())
        {
            return;
        }

        var target = chosen.UpdatePose();
        var pose = target;
        if (_blending)
        {
            _blendElapsed += dt;
            if (_from.IsAlive() && _from.IsActiveAndEnabled)
            {
                _fromPose = _from.UpdatePose(); // the old view keeps moving while it fades out
            }

            var w = _blendTime > 0f ? CameraBlendCurves.Evaluate(m_blendStyle, _blendElapsed / _blendTime) : 1f;
            pose = CameraPose.Lerp(_fromPose, target, w);
            if (_blendElapsed >= _blendTime)
            {
                _blending = false;
                _from = null;
                pose = target;
            }
        }

        Apply(pose);
    }

    private VirtualCamera? Choose()
    {
        var cams = CameraRegistry.Current.Cameras;
        VirtualCamera? best = null;
        for (var i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (best is null || c.Priority > best.Priority
                || (c.Priority == best.Priority && Prefer(c, best)))
            {
                best = c;
            }
        }

        return best;
    }

    // among equals the live camera stays; otherwise the one enabled last
    private bool Prefer(VirtualCamera c, VirtualCamera best)
        => best != _live && (c == _live || c.EnabledStamp > best.EnabledStamp);

    private void StartBlend(VirtualCamera? next)
    {
        var first = _live is null && !_blending;
        // a blend cut short starts the next one from the mixed view, frozen
        _from = !_blending && _live.IsAlive() && _live.IsActiveAndEnabled ? _live : null;
        _fromPose = CurrentPose();
        _live = next;
        _blendElapsed = 0f;
        _blendTime = m_defaultBlendTime;
        // without a live old camera the blend starts from the frozen view that was on screen
        _blending = !first && next is not null && m_blendStyle != CameraBlendStyle.Cut && _blendTime > 0f;
    }

    private CameraPose CurrentPose()
    {
        if (_applied is { } last)
        {
            return last; // keeps the aim point of the view on screen
        }

        var t = DrivenTransform;
        var cam = OutputCamera;
        return new CameraPose(t.Position, t.Rotation, cam?.FieldOfView ?? 60f);
    }

    private void Apply(CameraPose pose)
    {
        _applied = pose;
        DrivenTransform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (OutputCamera is { } cam)
        {
            cam.FieldOfView = pose.FieldOfView;
        }
    }

    private Transform DrivenTransform => m_driven.IsAlive() ? m_driven : Transform;

    private Camera? OutputCamera => GetComponent<Camera>() ?? GetComponentInChildren<Camera>();
}
