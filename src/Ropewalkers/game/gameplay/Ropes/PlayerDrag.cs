using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Ropes;

/// <summary>
/// Moves the rope's free end towards the pointer on each physics step while the rope allows it, and hands
/// over to the level manager once the pole has brought the end to its attach point.
/// </summary>
public sealed class PlayerDrag : Component
{
    public const string RayLayer = "PlayerRay";

#pragma warning disable IDE1006, CS0649, CS0169 // names kept from the design; the scene loader sets them by name; some are kept though nothing reads them
    internal SceneObject? m_targetObj;
    private SceneObject? m_targetCompleteObj;
    internal float m_lerpSpeed = 0.01f;
    private float m_rotateSpeed = 0.1f;
    internal bool m_isLookDown;
    private Vector3 m_targetInitScreenPos;
    private Vector3 m_targetInitPos;
    private Vector3 cubeScreenPos;
    private Vector3 offset;
    private Collider? m_targetCollider;
    private RigidBody? m_targetRig;
    private PlayerRope? m_playerRope;
#pragma warning restore IDE1006, CS0649, CS0169

    /// <summary>The rope end being dragged; none until the first physics step finds it.</summary>
    public SceneObject? TargetObj => m_targetObj;

    private bool _found;
    private bool _dragged;
    private Camera? _screenCamera;

    public bool IsLookDown => m_isLookDown;

    protected override void OnEnable()
    {
        if (_found)
        {
            return;
        }

        _found = true;
        m_playerRope = GetComponent<PlayerRope>();
        if (m_targetObj is null)
        {
            return;
        }

        m_targetInitPos = m_targetObj.Transform.Position;
        RecordScreenPoint();
        m_targetCollider = m_targetObj.GetComponent<Collider>();
        m_targetRig = m_targetObj.GetComponent<RigidBody>();
        if (m_targetCompleteObj is { ActiveSelf: true })
        {
            m_targetCompleteObj.SetActive(false);
        }
    }

    protected override void FixedUpdate()
    {
        // an end the pole has pulled in always attaches, even when the slack watch has switched dragging off
        if (GameMgr.Instance is { IsCanDrag: true, IsAttach: true } && m_targetObj is not null)
        {
            Attach(GameMgr.Instance);
            return;
        }

        if (m_playerRope is null || m_playerRope.CanDrag)
        {
            Drag();
        }
        else if (!LevelPointer.Held)
        {
            // let go on the release, and also when the slack runs out after the finger has left (the rope still
            // settling round a post): the end is not held for a release that never comes
            m_playerRope.SetNoDrag();
        }
    }

    public void Drag()
    {
        if (m_targetObj is null)
        {
            return;
        }

        var mgr = GameMgr.Instance;
        if (mgr.IsAlive() && !mgr.IsCanDrag)
        {
            return;
        }

        if (mgr.IsAlive() && mgr.IsAttach)
        {
            Attach(mgr);
            return;
        }

        // a press that a control of the interface took is not a drag
        if (!LevelPointer.Held)
        {
            return;
        }

        if (m_isLookDown)
        {
            RayMove();
            return;
        }

        var cam = MainCamera();
        if (cam is null)
        {
            return;
        }

        var pointer = Input.MousePosition;
        var world = cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, m_targetInitScreenPos.Z));
        MoveTarget(new Vector3(world.X, world.Y, m_targetInitPos.Z));
    }

    public void RayMove()
    {
        var cam = MainCamera();
        if (cam is null || m_targetObj is null)
        {
            return;
        }

        var ray = cam.ScreenPointToRay(Input.MousePosition);
        var layer = Layers.NameToLayer(RayLayer);
        if (layer >= 0 && Physics.Raycast(ray, out var hit, 1000f, 1 << layer))
        {
            MoveTarget(hit.Point);
        }
    }

    public void SetFixed()
    {
        if (m_targetCollider is not null)
        {
            m_targetCollider.IsTrigger = true;
        }

        if (m_targetRig is not null)
        {
            m_targetRig.IsKinematic = true;
        }
    }

    public bool CheckDragUp() => Input.GetMouseButtonUp(0);

    public bool CheckCanDrag() => m_playerRope?.CanDrag ?? false;

    /// <summary>Turns the body so that its local <paramref name="axis"/> points at <paramref name="position"/>.</summary>
    public void AxisLook(RigidBody target, Vector3 position, Vector3 axis)
    {
        var rotation = target.Rotation;
        var from = Vector3.Transform(axis, rotation);
        var to = position - target.Position;
        var cross = Vector3.Cross(from, to);
        if (cross.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return;
        }

        var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(from), Vector3.Normalize(to)), -1f, 1f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(cross), MathF.Acos(cos));
        var wanted = Quaternion.Normalize(turn * rotation);
        target.MoveRotation(Quaternion.Normalize(Quaternion.Lerp(rotation, wanted, m_rotateSpeed * Time.DeltaTime)));
    }

    // the level's camera is placed only once the level runs, so the depth taken when the level wakes is taken
    // again through the camera that is main at the first drag (kept, so a physics step does not search the scene)
    private Camera? MainCamera()
    {
        if (_dragged && _screenCamera is { Enabled: true } && _screenCamera.IsAlive())
        {
            return _screenCamera;
        }

        _dragged = true;
        RecordScreenPoint();
        return _screenCamera;
    }

    private void RecordScreenPoint()
    {
        _screenCamera = Camera.Main;
        m_targetInitScreenPos = _screenCamera is null ? Vector3.Zero : _screenCamera.WorldToScreenPoint(m_targetInitPos);
    }

    private void Attach(GameMgr mgr)
    {
        mgr.SetAttach();
        m_playerRope?.SetAttachComplete();
        SetFixed();
    }

    /// <summary>
    /// The pole's pull, run in frames on its behalf: moves the free end towards <paramref name="target"/> by at most
    /// <paramref name="maxStep"/> and gives its new position. With the drag's own steps this is all that moves the end.
    /// </summary>
    public Vector3 PullEnd(Vector3 target, float maxStep)
    {
        var end = m_targetObj!.Transform;
        end.Position = MathEx.MoveTowards(end.Position, target, maxStep);
        return end.Position;
    }

    private void MoveTarget(Vector3 goal)
    {
        var current = m_targetObj!.Transform.Position;
        var next = MathEx.MoveTowards(current, goal, Time.FixedDeltaTime * m_lerpSpeed);
        if (m_targetRig is { IsKinematic: true })
        {
            m_targetRig.MovePosition(next);
        }
        else
        {
            m_targetObj.Transform.Position = next;
        }
    }
}
