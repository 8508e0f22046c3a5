namespace Engine.UI.Graphics;

/// <summary>A component beside a graphic that edits the graphic's mesh each time it is rebuilt (shadow, outline).</summary>
public interface IMeshModifier
{
    /// <summary>Edits the graphic's mesh after it was built; modifiers run in component order.</summary>
    void ModifyMesh(VertexHelper vh);
}
