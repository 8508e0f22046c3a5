/*
 * Builds a polygon mesh from one distance per corner, each a fraction of the full radius. The
 * DrawPolygon and SetProperty methods only store values and mark the mesh dirty; OnPopulateMesh
 * later turns them into quads. Update follows the rectangle's size and limits the ring's
 * thickness. The distance array holds sides + 1 entries, the last repeating the first to close the
 * outline.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace ZuvelUI;

/// <summary>A filled polygon or a ring whose corners lie at given fractions of its size.</summary>
public class ZuvelPolygon : Graphic
{
#pragma warning disable IDE1006 // names kept from the design
    private Texture? m_Texture;
#pragma warning restore IDE1006
    public bool fill = true;
    public float thickness = 5f;
    public int sides = 3;
    public float rotation;
    /// <summary>
    /// The length must be sides + 1 when the mesh is built, or the array is replaced by one full of
    /// 1s. The initial 10 entries do not fit 3 sides, so an untouched polygon comes out regular.
    /// </summary>
    public float[] VerticesDistances = new float[10];
    public float size;
#pragma warning disable IDE1006 // names kept from the design
    private List<Text> m_propertyTxs = [];
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // name kept from the design
    public Texture? texture
#pragma warning restore IDE1006
    {
        get => m_Texture;
        set
        {
            if (m_Texture != value)
            {
                m_Texture = value;
                SetVerticesDirty();
                SetMaterialDirty();
            }
        }
    }

    public override Texture? MainTexture => m_Texture;

    public void DrawPolygon(int sides)
    {
        this.sides = sides;
        VerticesDistances = new float[sides + 1];
        for (var i = 0; i < sides; i++)
        {
            VerticesDistances[i] = 1f;
        }

        rotation = 0f;
        SetVerticesDirty();
    }

    public void DrawPolygon(int sides, float[] distances)
    {
        this.sides = sides;
        // The array is kept by reference, so SetProperty and the mesh build write into the
        // caller's own array.
        VerticesDistances = distances;
        SetVerticesDirty();
    }

    public void DrawPolygon(int sides, float[] distances, float rotation)
    {
        this.rotation = rotation;
        DrawPolygon(sides, distances);
    }

    public void SetProperty(List<float> values, float maxValue)
    {
        // The last slot is left out because it repeats the first corner. Corners beyond the end of
        // the list keep their former distance.
        var corners = Math.Min(values.Count, VerticesDistances.Length - 1);
        for (var i = 0; i < corners; i++)
        {
            // With a maximum of 120, the values 30 and 60 become 0.25 and 0.5, while the labels
            // show 30 and 60. A zero maximum puts the corner at the centre instead of dividing by
            // zero.
            VerticesDistances[i] = maxValue == 0f ? 0f : values[i] / maxValue;
            if (i < m_propertyTxs.Count && m_propertyTxs[i] is { } label)
            {
                label.Value = values[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        VerticesDistances[^1] = VerticesDistances[0];
        SetVerticesDirty();
    }

    public void SetProperty(List<float> values)
    {
        // Takes the values as finished fractions in a new array; three sides need four entries
        // here, and the fourth is overwritten by the first when the mesh is built.
        VerticesDistances = [.. values];
        SetVerticesDirty();
    }

    protected override void Update()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            var s = rect.Rect.Size;
            var newSize = MathF.Min(s.X, s.Y);
            if (newSize != size)
            {
                size = newSize;
                SetVerticesDirty();
            }
        }

        // Half the size is the full radius at a centred pivot. The field itself is cut, so a
        // thickness reduced while the shape was small does not grow back.
        thickness = Math.Clamp(thickness, 0f, size / 2f);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (sides <= 0)
        {
            return;
        }

        if (VerticesDistances.Length != sides + 1)
        {
            VerticesDistances = new float[sides + 1];
            for (var i = 0; i < sides; i++)
            {
                VerticesDistances[i] = 1f;
            }
        }

        VerticesDistances[sides] = VerticesDistances[0];
        var pivotX = GetComponent<RectTransform>()?.Pivot.X ?? 0.5f;
        var prevOuter = Vector2.Zero;
        var prevInner = Vector2.Zero;
        Color32 color = Color;
        Span<UIVertex> quad = stackalloc UIVertex[4];
        for (var i = 0; i <= sides; i++)
        {
            // Corners are spaced evenly: with 4 sides and no rotation, corner 1 lies at 90
            // degrees, and corner 4 at 360 falls on corner 0 again.
            var angle = ((360f / sides * i) + rotation) * MathF.PI / 180f;
            var c = MathF.Cos(angle);
            var s = MathF.Sin(angle);
            // The minus sign puts corner 0 on the left: pivot 0.5, size 100 and distance 1 give r
            // = -50, so the corner is (-50, 0).
            var r = -(pivotX * size * VerticesDistances[i]);
            var outer = new Vector2(c * r, s * r);
            // As r is negative, adding the thickness moves towards the centre: -50 with thickness
            // 5 gives an inner corner at -45.
            var inner = fill ? Vector2.Zero : new Vector2(c * (thickness + r), s * (thickness + r));
            // Each quad joins the previous corner to this one. The first pass has no previous
            // corner and starts from the origin, which gives a quad without area, as all its
            // points lie on one line.
            quad[0] = new UIVertex(new Vector3(prevOuter, 0f), color, new Vector2(0f, 1f));
            quad[1] = new UIVertex(new Vector3(outer, 0f), color, new Vector2(1f, 1f));
            quad[2] = new UIVertex(new Vector3(inner, 0f), color, new Vector2(1f, 0f));
            quad[3] = new UIVertex(new Vector3(prevInner, 0f), color, new Vector2(0f, 0f));
            vh.AddUIVertexQuad(quad);
            prevOuter = outer;
            // When filled, the inner points stay at the origin, so each quad collapses into a
            // triangle.
            if (!fill)
            {
                prevInner = inner;
            }
        }
    }
}
