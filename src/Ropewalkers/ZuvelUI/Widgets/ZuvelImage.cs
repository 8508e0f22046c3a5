/*
 * Loads sprites through ResLoader and puts them on the image component that Awake looks up. One
 * overload picks a named sprite out of an atlas, the other loads a sprite by path. Without an
 * image component the loading still runs, but nothing is assigned.
 */
using Engine.UI;
using Utils;

namespace ZuvelUI;

/// <summary>Wraps an image and fills it from a sprite atlas or a single sprite resource.</summary>
public class ZuvelImage : ZuvelUIBase
{
    public Image? m_image;

    public void CreateSprite(string? atlasName, string? spriteName)
    {
        // Cleared before the checks, so a failed call leaves an empty image, not the previous
        // item's sprite.
        if (m_image is not null)
        {
            m_image.Sprite = null;
        }

        if (string.IsNullOrEmpty(atlasName))
        {
            Debugger.LogError("[ZuvelUI] ZuvelImage atlasName is Null Or Empty!");
            return;
        }

        if (string.IsNullOrEmpty(spriteName))
        {
            Debugger.LogError("[ZuvelUI] ZuvelImage spriteName is Null Or Empty!");
            return;
        }

        // Sprites are looked up without extension: "sword.png" becomes "sword". The match is
        // case-sensitive.
        var name = spriteName.Replace(".png", string.Empty, StringComparison.Ordinal);
        var atlas = ResLoader.Load<SpriteAtlas>(atlasName);
        if (atlas is null)
        {
            Debugger.LogError($"[ZuvelUI] ZuvelImage atlas {atlasName} is Not Existed!");
            return;
        }

        if (m_image is not null)
        {
            m_image.Sprite = atlas.GetSprite(name);
        }
    }

    /// <summary>
    /// True means that a path was given and a load was tried. A refused path leaves the current
    /// sprite in place.
    /// </summary>
    public bool CreateSprite(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Debugger.LogError($"[ZuvelUI] ZuvelImage path = {path} is error!");
            return false;
        }

        var sprite = ResLoader.Load<Sprite>(path.Replace(".png", string.Empty, StringComparison.Ordinal));
        if (m_image is not null)
        {
            m_image.Sprite = sprite;
        }

        return true;
    }

    protected override void Awake()
    {
        m_name = "ZuvelBase - Image";
        m_image = GetUIComponent(UIComponentType.Image) as Image;
    }
}
