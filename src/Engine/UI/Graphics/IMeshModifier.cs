namespace Engine.UI.Graphics;

/// <summary>A component beside a graphic that edits the graphic's mesh each time it is rebuilt (shadow, outline).</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
