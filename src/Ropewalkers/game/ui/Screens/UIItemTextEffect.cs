using System.Numerics;
using Engine;
using Engine.UI;

namespace Ropewalkers.Game.UI.Screens;

/// <summary>A shadow and an outline of four copies, drawn behind a text each time its mesh is rebuilt.</summary>
public sealed class UIItemTextEffect : Component, IMeshModifier
{
    internal Vector2 m_outlineDistance;
    internal Vector2 m_shadowDistance;
    internal bool m_useOutline;
    internal Color m_outlineColor = Color.White;
    internal bool m_useShadow;
    internal Color m_shadowColor = Color.White;

    private List<UIVertex>? _verts;

    public void SetColorData(UIItemTextColorData data)
    {
        m_useOutline = data.m_useOutline;
        m_outlineColor = data.m_outlineColor;
        m_useShadow = data.m_useShadow;
        m_shadowColor = data.m_shadowColor;
    }

    // the switches alone decide, whether or not the component is enabled
    public void ModifyMesh(VertexHelper vh) => PopulateMesh(vh);

    public void PopulateMesh(VertexHelper vh)
    {
        if (!m_useShadow && !m_useOutline)
        {
            return;
        }

        var verts = _verts ??= [];
        vh.GetUIVertexStream(verts);
        var n = verts.Count;
        verts.Capacity = Math.Max(verts.Capacity, 5 * n);
        if (m_useShadow)
        {
            ApplyShadowZeroAlloc(verts, m_shadowColor, 0, n, m_shadowDistance.X, m_shadowDistance.Y);
        }

        if (m_useOutline)
        {
            // over the last n: the unshifted copies the shadow pass appended, or the mesh itself
            Outline.ApplyOutline(verts, m_outlineColor, verts.Count - n, m_outlineDistance);
        }

        vh.AddUIVertexTriangleStream(verts);
    }

    public static void ApplyShadowZeroAlloc(List<UIVertex> verts, Color32 color, int start, int end, float x, float y)
        => Shadow.ApplyShadow(verts, color, start, end, x, y);
}
