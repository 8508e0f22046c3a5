using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The primitive meshes, one unit across, in raylib's local space. A mesh's local space maps onto an object's
/// engine space by a half turn about Y (x and z mirrored), so these symmetric shapes look the same either way.
/// </summary>
internal sealed class PrimitiveMeshes
{
    private readonly Mesh[] _primitives = new Mesh[6];
    private readonly Dictionary<int, Mesh> _tubes = [];
    private bool _loaded;

    public Mesh Get(PrimitiveMesh kind)
    {
        Load();
        return _primitives[(int)kind];
    }

    /// <summary>An open cylinder of radius 0.5 from y = -1 to 1 with the given number of sides, for tubes.</summary>
    public Mesh Tube(int sides)
    {
        sides = Math.Clamp(sides, 3, 48);
        if (!_tubes.TryGetValue(sides, out var mesh))
        {
            var b = new MeshBuilder();
            b.Lathe([(0.5f, -1f, Vector2.UnitX), (0.5f, 1f, Vector2.UnitX)], sides);
            mesh = b.Upload();
            _tubes[sides] = mesh;
        }

        return mesh;
    }

    private void Load()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        _primitives[(int)PrimitiveMesh.Cube] = RL.GenMeshCube(1, 1, 1);
        _primitives[(int)PrimitiveMesh.Sphere] = Sphere();
        _primitives[(int)PrimitiveMesh.Cylinder] = Cylinder();
        _primitives[(int)PrimitiveMesh.Capsule] = Capsule();
        _primitives[(int)PrimitiveMesh.Plane] = RL.GenMeshPlane(10, 10, 1, 1);
        _primitives[(int)PrimitiveMesh.Quad] = Quad();
    }

    private static Mesh Sphere()
    {
        const int rings = 10;
        var profile = new (float, float, Vector2)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2 + (i * MathF.PI / rings);
            var (sin, cos) = MathF.SinCos(a);
            profile[i] = (0.5f * cos, 0.5f * sin, new Vector2(cos, sin));
        }

        var b = new MeshBuilder();
        b.Lathe(profile, 16);
        return b.Upload();
    }

    private static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        b.Lathe(
        [
            (0f, -1f, -Vector2.UnitY), (0.5f, -1f, -Vector2.UnitY),
        ], 18);
        b.Lathe([(0.5f, -1f, Vector2.UnitX), (0.5f, 1f, Vector2.UnitX)], 18);
        b.Lathe([(0.5f, 1f, Vector2.UnitY), (0f, 1f, Vector2.UnitY)], 18);
        return b.Upload();
    }

    private static Mesh Capsule()
    {
        const int cap = 4;
        var profile = new List<(float, float, Vector2)>();
        for (var i = 0; i <= cap; i++)
        {
            var a = -MathF.PI / 2 + (i * MathF.PI / 2 / cap);
            var (sin, cos) = MathF.SinCos(a);
            profile.Add((0.5f * cos, -0.5f + (0.5f * sin), new Vector2(cos, sin)));
        }

        for (var i = 0; i <= cap; i++)
        {
            var a = i * MathF.PI / 2 / cap;
            var (sin, cos) = MathF.SinCos(a);
            profile.Add((0.5f * cos, 0.5f + (0.5f * sin), new Vector2(cos, sin)));
        }

        var b = new MeshBuilder();
        b.Lathe([.. profile], 16);
        return b.Upload();
    }

    // faces engine -Z, which is raylib-local -Z as well after the half turn: a camera looking along +Z sees it
    private static Mesh Quad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var a = b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(1, 1));
        var c = b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(0, 1));
        var d = b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(0, 0));
        var e = b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(1, 0));
        b.QuadFace(a, c, d, e);
        return b.Upload();
    }

    public void Unload()
    {
        if (_loaded)
        {
            foreach (var m in _primitives)
            {
                RL.UnloadMesh(m);
            }
        }

        foreach (var m in _tubes.Values)
        {
            RL.UnloadMesh(m);
        }

        _tubes.Clear();
        _loaded = false;
    }
}
