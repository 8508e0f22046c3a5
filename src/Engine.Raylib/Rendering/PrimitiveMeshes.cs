using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The primitive meshes, one unit across, in raylib's local space. A mesh's local space maps onto an object's
/// engine space by a half turn about Y (x and z mirrored), so these symmetric shapes look the same either way.
/// </summary>
internal sealed class PrimitiveMeshes(bool upload = true)
{
    // the full-detail sides around of the round primitives
    private const int SphereSides = 16;
    private const int CylinderSides = 18;
    private const int CapsuleSides = 16;

    private readonly Mesh[] _primitives = new Mesh[6];
    private readonly Dictionary<int, Mesh> _tubes = [];
    private readonly Dictionary<int, Mesh> _variants = [];

    // large shapes seen whole (a hill) ask for more sides than the full shape, up to this many
    public const int MaxSides = 64;

    // the flat table holds the variants with fewer sides than the full shape, so fewer than the most sides of any
    private const int SidesSlots = CylinderSides;
    private readonly Mesh[] _bySides = new Mesh[6 * SidesSlots];
    private readonly bool[] _built = new bool[6 * SidesSlots];
    private bool _loaded;

    public Mesh Get(PrimitiveMesh kind)
    {
        Load();
        return _primitives[(int)kind];
    }

    /// <summary>
    /// The batch id of <paramref name="kind"/> with <paramref name="segments"/> sides around (0, or a shape without
    /// sides: the full primitive); low-detail variants take negative ids, clear of every other mesh's.
    /// </summary>
    public static int Id(PrimitiveMesh kind, int segments)
        => Variant(kind, segments) is var s and > 0 ? -1 - (((int)kind * 100) + s) : (int)kind;

    /// <summary><paramref name="kind"/> with <paramref name="segments"/> sides around, built once for each count.</summary>
    public Mesh Get(PrimitiveMesh kind, int segments)
    {
        var sides = Variant(kind, segments);
        if (sides == 0)
        {
            return Get(kind);
        }

        if (sides >= SidesSlots)
        {
            var id = Id(kind, segments);
            if (!_variants.TryGetValue(id, out var fine))
            {
                fine = Build(kind, sides);
                _variants[id] = fine;
            }

            return fine;
        }

        // every crowd part asks for its variant each frame: a flat table by shape and sides answers without hashing
        var slot = ((int)kind * SidesSlots) + sides;
        if (!_built[slot])
        {
            var mesh = Build(kind, sides);
            _variants[Id(kind, segments)] = mesh;
            _bySides[slot] = mesh;
            _built[slot] = true;
        }

        return _bySides[slot];
    }

    private Mesh Build(PrimitiveMesh kind, int sides) => kind switch
    {
        PrimitiveMesh.Sphere => Sphere(sides),
        PrimitiveMesh.Cylinder => Cylinder(sides),
        _ => Capsule(sides),
    };

    // the sides of a variant, or 0 for the full primitive
    private static int Variant(PrimitiveMesh kind, int segments)
    {
        var full = kind switch
        {
            PrimitiveMesh.Sphere => SphereSides,
            PrimitiveMesh.Cylinder => CylinderSides,
            PrimitiveMesh.Capsule => CapsuleSides,
            _ => 0,
        };
        return segments <= 0 || full == 0 || segments == full ? 0 : Math.Clamp(segments, 4, MaxSides);
    }

    /// <summary>An open cylinder of radius 0.5 from y = -1 to 1 with the given number of sides, for tubes.</summary>
    public Mesh Tube(int sides)
    {
        sides = Math.Clamp(sides, 3, 48);
        if (!_tubes.TryGetValue(sides, out var mesh))
        {
            var b = new MeshBuilder();
            b.Lathe([(0.5f, -1f, Vector2.UnitX), (0.5f, 1f, Vector2.UnitX)], sides);
            mesh = Upload(b);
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
        // without a window (benchmarks) the generated boxes are stand-ins with their triangle counts
        _primitives[(int)PrimitiveMesh.Cube] = upload ? RL.GenMeshCube(1, 1, 1) : new Mesh { TriangleCount = 12, VertexCount = 24 };
        _primitives[(int)PrimitiveMesh.Sphere] = Sphere(SphereSides);
        _primitives[(int)PrimitiveMesh.Cylinder] = Cylinder(CylinderSides);
        _primitives[(int)PrimitiveMesh.Capsule] = Capsule(CapsuleSides);
        _primitives[(int)PrimitiveMesh.Plane] = upload ? RL.GenMeshPlane(10, 10, 1, 1) : new Mesh { TriangleCount = 2, VertexCount = 4 };
        _primitives[(int)PrimitiveMesh.Quad] = Quad();
    }

    private Mesh Upload(MeshBuilder b) => upload ? b.Upload() : b.Build();

    // 16 sides and 10 rings at full detail; fewer sides, proportionally fewer rings
    private Mesh Sphere(int sides)
    {
        var rings = Math.Max(3, (int)MathF.Round(sides * 10f / SphereSides));
        var profile = new (float, float, Vector2)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2 + (i * MathF.PI / rings);
            var (sin, cos) = MathF.SinCos(a);
            profile[i] = (0.5f * cos, 0.5f * sin, new Vector2(cos, sin));
        }

        var b = new MeshBuilder();
        b.Lathe(profile, sides);
        return Upload(b);
    }

    private Mesh Cylinder(int sides)
    {
        var b = new MeshBuilder();
        b.Lathe(
        [
            (0f, -1f, -Vector2.UnitY), (0.5f, -1f, -Vector2.UnitY),
        ], sides);
        b.Lathe([(0.5f, -1f, Vector2.UnitX), (0.5f, 1f, Vector2.UnitX)], sides);
        b.Lathe([(0.5f, 1f, Vector2.UnitY), (0f, 1f, Vector2.UnitY)], sides);
        return Upload(b);
    }

    // 16 sides and 4 rings a cap at full detail; a ring a cap for every 5 sides below that
    private Mesh Capsule(int sides)
    {
        var cap = sides >= CapsuleSides ? 4 : Math.Max(1, sides / 5);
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
        b.Lathe([.. profile], sides);
        return Upload(b);
    }

    /// <summary>A unit square lying flat, facing up, for discs drawn on the ground with a round texture.</summary>
    public Mesh GroundQuad()
    {
        if (!_variants.TryGetValue(GroundQuadId, out var mesh))
        {
            var b = new MeshBuilder();
            var n = Vector3.UnitY;
            var a = b.Vertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
            var c = b.Vertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
            var d = b.Vertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
            var e = b.Vertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
            b.QuadFace(a, c, d, e);
            mesh = Upload(b);
            _variants[GroundQuadId] = mesh;
        }

        return mesh;
    }

    /// <summary>The batch id of <see cref="GroundQuad"/>.</summary>
    public const int GroundQuadId = -10_000;

    // faces engine -Z, which is raylib-local -Z as well after the half turn: a camera looking along +Z sees it
    private Mesh Quad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var a = b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(1, 1));
        var c = b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(0, 1));
        var d = b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(0, 0));
        var e = b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(1, 0));
        b.QuadFace(a, c, d, e);
        return Upload(b);
    }

    public void Unload()
    {
        if (!upload)
        {
            return;
        }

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

        foreach (var m in _variants.Values)
        {
            RL.UnloadMesh(m);
        }

        _tubes.Clear();
        _variants.Clear();
        Array.Clear(_built);
        _loaded = false;
    }
}
