using System.Numerics;

namespace Engine.UI.Graphics;

/// <summary>
/// The mesh a graphic builds: vertices plus triangle indices. Mesh modifiers read it as a triangle list
/// (<see cref="GetUIVertexStream"/>), edit the list and write it back (<see cref="AddUIVertexTriangleStream"/>).
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = [];
    private readonly List<int> _indices = [];

    /// <summary>How many vertices the mesh holds.</summary>
    public int CurrentVertCount => _vertices.Count;

    /// <summary>How many triangle indices the mesh holds (three per triangle).</summary>
    public int CurrentIndexCount => _indices.Count;

    internal List<UIVertex> Vertices => _vertices;

    internal List<int> Indices => _indices;

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    /// <summary>Adds a vertex.</summary>
    public void AddVert(UIVertex v) => _vertices.Add(v);

    /// <summary>Adds a vertex of a position, a colour and texture coordinates.</summary>
    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => _vertices.Add(new UIVertex(position, color, uv0));

    /// <summary>Adds a triangle of three vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a quad given corner by corner around its edge (bottom-left, top-left, top-right, bottom-right).</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        var start = _vertices.Count;
        for (var i = 0; i < 4; i++)
        {
            _vertices.Add(quad[i]);
        }

        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds an axis-aligned quad from two corners and two texture corners.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        // uv (0,0) is the top-left of the texture: the bottom edge takes uvMax.Y
        var start = _vertices.Count;
        _vertices.Add(new UIVertex(new Vector3(min.X, min.Y, 0), color, new Vector2(uvMin.X, uvMax.Y)));
        _vertices.Add(new UIVertex(new Vector3(min.X, max.Y, 0), color, new Vector2(uvMin.X, uvMin.Y)));
        _vertices.Add(new UIVertex(new Vector3(max.X, max.Y, 0), color, new Vector2(uvMax.X, uvMin.Y)));
        _vertices.Add(new UIVertex(new Vector3(max.X, min.Y, 0), color, new Vector2(uvMax.X, uvMax.Y)));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Replaces the mesh with a triangle list (every three vertices one triangle).</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        Clear();
        _vertices.AddRange(stream);
        for (var i = 0; i + 2 < stream.Count; i += 3)
        {
            AddTriangle(i, i + 1, i + 2);
        }
    }

    /// <summary>Writes the mesh as a triangle list into <paramref name="stream"/> (cleared first).</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        if (stream.Capacity < _indices.Count)
        {
            stream.Capacity = _indices.Count;
        }

        foreach (var i in _indices)
        {
            stream.Add(_vertices[i]);
        }
    }
}
