/*
 * Gathers vertices and triangles in lists, then copies them into a raylib mesh. Vertex returns the
 * index that Triangle and QuadFace take, so corners must be added before the faces that use them.
 * Lathe generates both for a round shape and can be mixed with the others, since it numbers from
 * the vertices already present. Upload allocates and fills the mesh's arrays and sends them to the
 * GPU, while Build only reports counts. Neither empties the lists.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>Builds indexed meshes in raylib's local space and uploads them.</summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Positions, normals and texture coordinates run in parallel: one index names the same vertex
    /// in all three.
    /// </summary>
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    /// <summary>
    /// The normal must not be zero, as normalizing it would give NaN and defeat the winding test in
    /// Triangle.
    /// </summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>A triangle, wound so its front faces the way its vertex normals point.</summary>
    public void Triangle(int a, int b, int c)
    {
        var geometric = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];
        // A negative dot product means the corners wind against their summed normals, so swapping
        // two turns the face over; at zero the given order stays.
        if (Vector3.Dot(geometric, normal) < 0)
        {
            (b, c) = (c, b);
        }

        // Indices are 16-bit, so they can name vertices 0 to 65535.
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>
    /// Corners go around the edge in order, because the quad is split along the a-c diagonal.
    /// </summary>
    public void QuadFace(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A surface of revolution around Y from a profile of (radius, y) points with their outward normals
    /// in the XY plane; <paramref name="slices"/> around.
    /// </summary>
    public void Lathe(ReadOnlySpan<(float Radius, float Y, Vector2 Normal)> profile, int slices)
    {
        var start = _positions.Count;
        for (var p = 0; p < profile.Length; p++)
        {
            var (r, y, n) = profile[p];
            // The seam vertex is doubled, at s = 0 and s = slices, so u can reach 1 there instead
            // of jumping back to 0.
            for (var s = 0; s <= slices; s++)
            {
                var a = s * MathF.Tau / slices;
                var (sin, cos) = MathF.SinCos(a);
                Vertex(new Vector3(r * cos, y, r * sin), new Vector3(n.X * cos, n.Y, n.X * sin), new Vector2((float)s / slices, (float)p / (profile.Length - 1)));
            }
        }

        var row = slices + 1;
        for (var p = 0; p < profile.Length - 1; p++)
        {
            if (profile[p].Radius <= 1e-6f && profile[p + 1].Radius <= 1e-6f)
            {
                continue;
            }

            for (var s = 0; s < slices; s++)
            {
                // With start 0 and 8 slices a row is 9, so p = 1, s = 2 gives corners 11, 12, 21
                // and 20.
                var i0 = start + (p * row) + s;
                var i1 = i0 + 1;
                var i2 = i0 + row + 1;
                var i3 = i0 + row;
                // On a ring of zero radius neighbouring vertices coincide, so the triangle with
                // its edge on that ring would have no area; a cone's tip thus gets one triangle
                // per slice.
                if (profile[p].Radius > 1e-6f)
                {
                    Triangle(i0, i1, i2);
                }

                if (profile[p + 1].Radius > 1e-6f)
                {
                    Triangle(i0, i2, i3);
                }
            }
        }
    }

    /// <summary>The mesh in memory with its counts, not sent to the GPU (for use without a window).</summary>
    public Mesh Build() => new() { VertexCount = _positions.Count, TriangleCount = _indices.Count / 3 };

    public unsafe Mesh Upload()
    {
        var mesh = new Mesh
        {
            VertexCount = _positions.Count,
            TriangleCount = _indices.Count / 3,
        };
        // The allocations are sized from the counts set above.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < _positions.Count; i++)
        {
            v[i] = _positions[i];
            n[i] = _normals[i];
            t[i] = _uvs[i];
        }

        for (var i = 0; i < _indices.Count; i++)
        {
            idx[i] = _indices[i];
        }

        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
