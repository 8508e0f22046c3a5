using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// The render textures a frame may show, found before any camera draws, so a camera drawing into one that nothing
/// shows is not drawn that frame (a preview on a closed page): those the interface draws (screen-space graphics from
/// the screen's cover up, every world-space one), those of sprite renderers, and any a material ever held, as a
/// surface may come into view in any frame.
/// </summary>
public sealed class ShownTargets
{
    private readonly HashSet<RenderTexture> _shown = new(ReferenceEqualityComparer.Instance);

    /// <summary>Finds this frame's shown textures in the world's sprite renderers and interface.</summary>
    /// <param name="registry">the world's drawable components</param>
    /// <param name="ui">the world's interface, laid out for this frame, or null</param>
    /// <param name="cover">the list and item of the graphic that hides the screen, or (-1, -1)</param>
    public void Collect(RenderRegistry registry, UISystem? ui, (int List, int Item) cover)
    {
        _shown.Clear();
        var sprites = registry.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            if (sprites[i].Sprite?.Texture is RenderTexture r)
            {
                _shown.Add(r);
            }
        }

        if (ui is null)
        {
            return;
        }

        var lists = ui.DrawLists;
        for (var li = 0; li < lists.Count; li++)
        {
            var list = lists[li];
            var screen = list.Canvas.IsScreenSpace;
            if (screen && li < cover.List)
            {
                continue;
            }

            for (var i = screen && li == cover.List ? cover.Item : 0; i < list.Count; i++)
            {
                ref var item = ref list[i];
                var g = item.Graphic;
                if (item.Visible && g.TintColor.A > 0f && !g.Destroyed && g.MainTexture is RenderTexture r)
                {
                    _shown.Add(r);
                }
            }
        }
    }

    /// <summary>Whether anything may show the texture in the frame last collected.</summary>
    public bool Shows(RenderTexture texture) => texture.HeldByMaterial || _shown.Contains(texture);
}
