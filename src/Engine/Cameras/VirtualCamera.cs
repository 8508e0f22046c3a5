using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// A view the <see cref="CameraBrain"/> can show. The enabled one with the highest priority is live; a camera
/// with the same priority as the live one does not take over. With a follow target it stands at the target
/// plus <c>m_followOffset</c> (world axes); with a <see cref="TrackedDolly"/> it rides its path; with a look-at
/// target it turns to face it; otherwise it keeps its own position and rotation. With <c>m_followInTargetSpace</c>
/// the offset turns with the target (a camera that stays behind a runner).
/// </summary>
public sealed class VirtualCamera : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private int m_priority = 10;
    private float m_fieldOfView = 60f;
    private Transform? m_follow;
    private Vector3 m_followOffset = new(0f, 3f, -6f);
    private bool m_followInTargetSpace;
    private Transform? m_lookAt;
    private Vector3 m_lookAtOffset;
#pragma warning restore IDE1006, CS0649

    /// <summary>
    /// Whether <see cref="FollowOffset"/> turns with the follow target (a camera that stays behind a runner).
    /// </summary>
    public bool FollowInTargetSpace { get => m_followInTargetSpace; set => m_followInTargetSpace = value; }

    /// <summary>
    /// Where the camera stands from its follow target, world axes unless <see cref="FollowInTargetSpace"/>.
    /// </summary>
    public Vector3 FollowOffset { get => m_followOffset; set => m_followOffset = value; }

    internal int EnabledStamp;

    /// <summary>
    /// The live camera is the enabled one with the highest priority; a tie keeps the camera already live.
    /// </summary>
    public int Priority { get => m_priority; set => m_priority = value; }

    /// <summary>The lens field of view, vertical degrees.</summary>
    public float FieldOfView { get => m_fieldOfView; set => m_fieldOfView = Math.Clamp(value, 1f, 179f); }

    /// <summary>The transform the camera stands off from; null keeps the camera's own position.</summary>
    public Transform? Follow { get => m_follow; set => m_follow = value; }

    /// <summary>The transform the camera turns to face; null keeps its own rotation.</summary>
    public Transform? LookAt { get => m_lookAt; set => m_lookAt = value; }

    /// <summary>The brain shows this camera now (or is blending into it).</summary>
    public bool IsLive => CameraBrain.Active is { } brain && brain.ActiveCamera == this;

    /// <summary>Moves the camera's own object to its computed pose and returns it.</summary>
    public CameraPose UpdatePose()
    {
        var t = Transform;
        if (GetComponent<TrackedDolly>() is { Enabled: true } dolly && dolly.Evaluate(out var onPath))
        {
            t.Position = onPath;
        }
        else if (m_follow.IsAlive())
        {
            var offset = m_followInTargetSpace ? Vector3.Transform(m_followOffset, m_follow.Rotation) : m_followOffset;
            t.Position = m_follow.Position + offset;
        }

        Vector3? aim = null;
        if (m_lookAt.IsAlive())
        {
            aim = m_lookAt.Position + m_lookAtOffset;
            var dir = aim.Value - t.Position;
            if (dir.LengthSquared() > 1e-8f)
            {
                t.Rotation = MathEx.LookRotation(dir, Vector3.UnitY);
            }
        }

        return new CameraPose(t.Position, t.Rotation, m_fieldOfView, aim);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => CameraRegistry.Current.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => CameraRegistry.Current.Remove(this);
}
