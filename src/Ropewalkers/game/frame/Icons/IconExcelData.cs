using Engine;
using Engine.UI;

namespace Ropewalkers.Game.Frame.Icons;

/// <summary>An icon: a sprite's name in an atlas, the atlas's resource path, and the sprite once loaded.</summary>
public sealed class IconExcelData(int id, string? icon, string? atlas)
{
#pragma warning disable IDE1006 // names kept from the design
    private int m_id = id;
    private string? m_icon = icon;
    private string? m_atlas = atlas;
    private Sprite? m_sprite;
#pragma warning restore IDE1006

    public int Id => m_id;

    public string? Icon => m_icon;

    public string? Atlas => m_atlas;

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
