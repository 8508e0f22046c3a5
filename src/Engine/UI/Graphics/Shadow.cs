using System.Numerics;

namespace Engine.UI.Graphics;

/// <summary>A mesh modifier that draws one offset copy of the graphic's mesh behind it.</summary>
public class Shadow : Component, IMeshModifier
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private Color m_effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 m_effectDistance = new(1f, -1f);
    private bool m_useGraphicAlpha = true;
#pragma warning restore IDE1006, CS0649

    [ThreadStatic]
    private static List<UIVertex>? _stream;

    /// <summary>The colour of the copy.</summary>
    public Color EffectColor
    {
        get => m_effectColor;
        set
        {
            m_effectColor = value;
            Dirty();
        }
    }

    /// <summary>Whether the copy's alpha is multiplied by the graphic's own.</summary>
    public bool UseGraphicAlpha
    {
        get => m_useGraphicAlpha;
        set
        {
            m_useGraphicAlpha = value;
            Dirty();
        }
    }

    /// <summary>How far the copy is offset, in the graphic's units (x right, y up).</summary>
    public Vector2 EffectDistance
    {
        get => m_effectDistance;
        set
        {
            m_effectDistance = value;
            Dirty();
        }
    }

    /// <inheritdoc/>
    public void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var stream = _stream ??= [];
        vh.GetUIVertexStream(stream);
        Modify(stream);
        vh.AddUIVertexTriangleStream(stream);
        stream.Clear();
    }

    /// <summary>Edits a triangle list in place; the copies come first so the original draws on top.</summary>
    public virtual void Modify(List<UIVertex> verts)
    {
        var n = verts.Count;
        ApplyShadow(verts, m_effectColor, 0, n, m_effectDistance.X, m_effectDistance.Y, m_useGraphicAlpha);
    }

    /// <summary>
    /// For each vertex in [start, end): appends an unchanged copy at the end of the list, then moves the vertex
    /// by (x, y) and gives it the colour (alpha scaled by the vertex's own alpha when <paramref name="useGraphicAlpha"/>).
    /// </summary>
    public static void ApplyShadow(List<UIVertex> verts, Color32 color, int start, int end, float x, float y, bool useGraphicAlpha = true)
    {
        var needed = verts.Count + (end - start);
        if (verts.Capacity < needed)
        {
            verts.Capacity = needed;
        }

        for (var i = start; i < end; i++)
        {
            var v = verts[i];
            verts.Add(v);
            v.Position += new Vector3(x, y, 0f);
            var c = color;
            if (useGraphicAlpha)
            {
                c.A = (byte)(color.A * v.Color.A / 255);
            }

            v.Color = c;
            verts[i] = v;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Dirty();

    /// <inheritdoc/>
    protected internal override void OnDisable() => Dirty();

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Dirty();

    private void Dirty() => GetComponent<Graphic>()?.SetVerticesDirty();
}

/// <summary>
/// Four offset copies behind the graphic: (x, y), (x, -y), (-x, y), (-x, -y), then the original on top,
/// so n vertices become 5n in that order.
/// </summary>
public sealed class Outline : Shadow
{
    /// <inheritdoc/>
    public override void Modify(List<UIVertex> verts)
    {
        var n = verts.Count;
        var needed = n * 5;
        if (verts.Capacity < needed)
        {
            verts.Capacity = needed;
        }

        ApplyOutline(verts, EffectColor, 0, EffectDistance, UseGraphicAlpha);
    }

    /// <summary>
    /// The four outline passes over the vertices from <paramref name="start"/> to the end of the list, each on the
    /// unshifted copies the pass before appended: (x, y), (x, -y), (-x, y), (-x, -y).
    /// </summary>
    public static void ApplyOutline(List<UIVertex> verts, Color32 color, int start, Vector2 distance, bool useGraphicAlpha = true)
    {
        var n = verts.Count - start;
        ApplyShadow(verts, color, start, start + n, distance.X, distance.Y, useGraphicAlpha);
        ApplyShadow(verts, color, start + n, start + (2 * n), distance.X, -distance.Y, useGraphicAlpha);
        ApplyShadow(verts, color, start + (2 * n), start + (3 * n), -distance.X, distance.Y, useGraphicAlpha);
        ApplyShadow(verts, color, start + (3 * n), start + (4 * n), -distance.X, -distance.Y, useGraphicAlpha);
    }
}
