using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object in its parent's space. Y is up, forward is local +Z,
/// right is local +X. Euler angles are degrees, applied in the order Z, X, Y.
/// </summary>
public sealed partial class Transform : Component
{
    private Pose _pose = Pose.Identity;
    private Transform? _parent;
    private readonly List<Transform> _children = [];
    private Matrix4x4 _world = Matrix4x4.Identity;

    // the world matrix is worked out when read: it is stale when this transform's own placement changed
    // (_dirty) or when the parent's world matrix was worked out again since (its stamp moved on), so a change
    // marks only the transform itself and an animated crowd never walks its figures' subtrees
    private bool _dirty = true;
    private int _worldStamp;
    private int _parentStamp;

    /// <summary>Bumped on every change of this transform's own placement.</summary>
    public int Version => Own.Version;

    /// <summary>The parent transform; setting it keeps the world pose (null makes it a root).</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost transform above this one (itself at the top).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    /// <summary>How many children it has.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at an index, in order.</summary>
    public Transform GetChild(int index) => _children[index];

    internal List<Transform> ChildList => _children;

    /// <summary>Position in the parent's space.</summary>
    public Vector3 LocalPosition
    {
        get => Own.Position;
        set
        {
            Own.Position = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation in the parent's space.</summary>
    public Quaternion LocalRotation
    {
        get => Own.Rotation;
        set
        {
            Own.Rotation = SafeNormalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale in the parent's space.</summary>
    public Vector3 LocalScale
    {
        get => Own.Scale;
        set
        {
            Own.Scale = value;
            MarkDirty();
        }
    }

    /// <see cref="LocalRotation"/> as Euler degrees, Z then X then Y, each in 0..360.
    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(Own.Rotation);
        set => LocalRotation = MathEx.FromEuler(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            var q = Own.Rotation;
            for (var p = _parent; p is not null; p = p._parent)
            {
                q = Quaternion.Concatenate(q, p.Own.Rotation);
            }

            return q;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    /// <see cref="Rotation"/> as Euler degrees, Z then X then Y, each in 0..360.
    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.FromEuler(value);
    }

    /// <summary>The product of the local scales up the tree (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = Own.Scale;
            for (var p = _parent; p is not null; p = p._parent)
            {
                s *= p.Own.Scale;
            }

            return s;
        }
    }

    /// <summary>The local +Z axis in world space; setting it turns the transform to face there.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathEx.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The local +X axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The local +Y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world, row-vector convention (v * M).</summary>
    public Matrix4x4 WorldMatrix => World();

    internal ref readonly Matrix4x4 World()
    {
        if (_pack is { } pack)
        {
            return ref pack.World(_packIndex);
        }

        var parent = _parent;
        if (parent is null)
        {
            if (_dirty)
            {
                _world = LocalMatrix();
                _dirty = false;
                _worldStamp++;
            }

            return ref _world;
        }

        ref readonly var parentWorld = ref parent.World();
        var stamp = parent.WorldStamp;
        if (_dirty || _parentStamp != stamp)
        {
            _world = LocalMatrix() * parentWorld;
            _parentStamp = stamp;
            _dirty = false;
            _worldStamp++;
        }

        return ref _world;
    }

    /// <summary>Local to world, as <see cref="WorldMatrix"/>.</summary>
    public Matrix4x4 LocalToWorldMatrix => WorldMatrix;

    private Matrix4x4 LocalMatrix()
    {
        var m = default(Matrix4x4);
        Own.WriteMatrix(ref m);
        return m;
    }

    /// <summary>World to local (identity for a matrix that cannot be inverted).</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(WorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Sets the local position and rotation at once.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        ref var own = ref Own;
        own.Position = position;
        own.Rotation = SafeNormalize(rotation);
        MarkDirty();
    }

    /// <summary>Sets the world rotation, then the world position.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, WorldMatrix);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates by Euler degrees, in local space unless asked for world space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathEx.FromEuler(eulerDegrees);
        if (worldSpace)
        {
            Rotation = Quaternion.Concatenate(Rotation, q);
        }
        else
        {
            LocalRotation = Quaternion.Concatenate(q, Own.Rotation);
        }
    }

    /// <summary>Turns the forward to face a world point, world up as up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>
    /// Turns the forward to face a world point, leaning up towards <paramref name="up"/>; a point at the transform
    /// itself is ignored.
    /// </summary>
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathEx.LookRotation(dir, up);
    }

    /// <summary>Turns the forward to face a transform's position.</summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    internal static Quaternion SafeNormalize(Quaternion q)
    {
        var len = q.Length();
        if (len < 1e-8f || float.IsNaN(len))
        {
            return Quaternion.Identity;
        }

        return Quaternion.Normalize(q);
    }

    internal void MarkDirty()
    {
        Own.Version++;
        if (_pack is { } pack)
        {
            pack.MarkChanged(_packIndex);
            return;
        }

        _dirty = true;
    }
}
