using ZuvelUI;

namespace Ropewalkers.Game.UI.Bag;

/// <summary>Gives a widget image the sprite a design-table row names (its atlas bundle and icon).</summary>
public static class TableSprite
{
    public static void Set(ZuvelImage? image, string? atlas, string? icon)
    {
        if (image?.m_image is { } target)
        {
            target.Sprite = string.IsNullOrEmpty(atlas) || string.IsNullOrEmpty(icon) ? null : IconHelper.LoadSpriteFromAssetBundle(icon, atlas);
        }
    }
}
