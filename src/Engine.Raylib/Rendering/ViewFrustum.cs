using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>A mesh's bounding sphere in its own (raylib-local) space; a negative radius is never culled.</summary>
internal readonly record struct MeshBounds(Vector3 Center, float Radius)
{
    public static readonly MeshBounds Always = new(Vector3.Zero, -1f);

    /// <summary>The bounds of a primitive of <see cref="PrimitiveMesh"/>'s sizes.</summary>
    public static MeshBounds Of(PrimitiveMesh kind) => (uint)kind < (uint)_primitives.Length ? _primitives[(int)kind] : Tube;

    /// <summary>A tube or cylinder from y = -1 to 1 of radius 0.5.</summary>
    public static readonly MeshBounds Tube = new(Vector3.Zero, 1.1181f);

    // by PrimitiveMesh: cube, sphere, cylinder, capsule (2 tall, 1 across), plane, quad
    private static readonly MeshBounds[] _primitives =
    [
        new(Vector3.Zero, 0.8661f),
        new(Vector3.Zero, 0.5f),
        Tube,
        Tube,
        new(Vector3.Zero, 7.072f),
        new(Vector3.Zero, 0.7072f),
    ];
}

/// <summary>
/// What a perspective camera sees, in engine space, for culling instances before they are gathered: the view's
/// pyramid between its clip planes, and nothing smaller than <see cref="MinPixels"/> across on screen.
/// </summary>
internal struct ViewFrustum
{
    public const float MinPixels = 1f;

    private Vector3 _position;
    private Vector3 _forward;
    private Vector3 _right;
    private Vector3 _up;
    private float _tanX;
    private float _tanY;
    private float _secX;
    private float _secY;
    private float _near;
    private float _far;
    private float _pixelsPerUnitAtOne;

    /// <summary>Whether culling is on; an unset frustum lets everything through.</summary>
    public bool Active { get; private set; }

    /// <summary>The view of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static ViewFrustum Perspective(Vector3 position, Quaternion rotation, float fieldOfView, float near, float far, int width, int height)
    {
        var tanY = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        var tanX = tanY * width / Math.Max(1, height);
        return new ViewFrustum
        {
            _position = position,
            _forward = Vector3.Transform(Vector3.UnitZ, rotation),
            _right = Vector3.Transform(Vector3.UnitX, rotation),
            _up = Vector3.Transform(Vector3.UnitY, rotation),
            _tanX = tanX,
            _tanY = tanY,
            _secX = MathF.Sqrt(1f + (tanX * tanX)),
            _secY = MathF.Sqrt(1f + (tanY * tanY)),
            _near = near,
            _far = far,
            _pixelsPerUnitAtOne = height * 0.5f / tanY,
            Active = true,
        };
    }

    /// <summary>Whether a sphere at <paramref name="center"/> (engine space) of <paramref name="radius"/> may show.</summary>
    public readonly bool Sees(Vector3 center, float radius) => Pixels(center, radius) >= 0f;

    /// <summary>
    /// How many pixels across a sphere at <paramref name="center"/> of <paramref name="radius"/> shows, or -1 when it
    /// cannot be seen (outside the view or under <see cref="MinPixels"/>); infinite without a view or bounds.
    /// </summary>
    public readonly float Pixels(Vector3 center, float radius)
    {
        if (!Active || radius < 0f)
        {
            return float.PositiveInfinity;
        }

        var d = center - _position;
        var z = Vector3.Dot(d, _forward);
        if (z + radius < _near || z - radius > _far)
        {
            return -1f;
        }

        // distance outside each side plane, against the radius
        var x = MathF.Abs(Vector3.Dot(d, _right));
        var y = MathF.Abs(Vector3.Dot(d, _up));
        if (x - (z * _tanX) > radius * _secX || y - (z * _tanY) > radius * _secY)
        {
            return -1f;
        }

        if (z <= radius)
        {
            return float.PositiveInfinity;
        }

        // under a pixel across: nothing a player could see
        var pixels = 2f * radius * _pixelsPerUnitAtOne / z;
        return pixels >= MinPixels ? pixels : -1f;
    }

    /// <summary>Whether an instance of <paramref name="bounds"/> at <paramref name="engineWorld"/> may show.</summary>
    public readonly bool Sees(in MeshBounds bounds, in Matrix4x4 engineWorld) => Pixels(bounds, engineWorld) >= 0f;

    /// <summary>How many pixels across an instance of <paramref name="bounds"/> at <paramref name="engineWorld"/> shows, or -1.</summary>
    public readonly float Pixels(in MeshBounds bounds, in Matrix4x4 engineWorld)
    {
        if (!Active || bounds.Radius < 0f)
        {
            return float.PositiveInfinity;
        }

        // raylib-local to engine-local is a half turn about Y; a primitive's centre is the origin
        var c = bounds.Center;
        var center = c == Vector3.Zero ? engineWorld.Translation : Vector3.Transform(new Vector3(-c.X, c.Y, -c.Z), engineWorld);
        var sx = (engineWorld.M11 * engineWorld.M11) + (engineWorld.M12 * engineWorld.M12) + (engineWorld.M13 * engineWorld.M13);
        var sy = (engineWorld.M21 * engineWorld.M21) + (engineWorld.M22 * engineWorld.M22) + (engineWorld.M23 * engineWorld.M23);
        var sz = (engineWorld.M31 * engineWorld.M31) + (engineWorld.M32 * engineWorld.M32) + (engineWorld.M33 * engineWorld.M33);
        return Pixels(center, bounds.Radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }
}
