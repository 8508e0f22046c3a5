using Engine;
using Engine.UI;

namespace Ropewalkers.Game.Frame.Icons;

/// <summary>An icon: a sprite's name in an atlas, the atlas's resource path, and the sprite once loaded.</summary>
public sealed class IconExcelData(int id, string? icon, string? atlas)
{
    public int m_id = id;
    public string? m_icon = icon;
    public string? m_atlas = atlas;
    public Sprite? m_sprite;

    /// <summary>The sprite, loaded through the resource cache on first use; a failed load tries again next time.</summary>
    public Sprite? GetSprite()
    {
        if (!m_sprite.IsAlive())
        {
            m_sprite = IconHelper.LoadSpriteFromAssetBundle(m_icon, m_atlas);
        }

        return m_sprite;
    }
}

/// <summary>Fixed icon ids.</summary>
public enum EIconId
{
    NoItem = 1020101,
}

/// <summary>Effect ids.</summary>
public enum EFxType
{
    None = 0,
    Fx_Gold = 1,
}
