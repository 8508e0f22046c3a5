/*
 * Picks the logo sprite for the current language and plays the entrance clip, both from Awake. The
 * sprite comes from a list of language and sprite pairs, searched first for the exact language and
 * then for a fallback. Both public methods can be called again later, for instance
 * SetLogoByLanguage after a language change.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Home;

/// <summary>The game's logo in the current language, with its entrance animation.</summary>
public sealed class UILogo : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private ZuvelImage? m_logoImage;
    private LogoType[] m_logoTypes = [];
    private ClipPlayer? m_showAnim;
    private AnimationClip? m_showClip;
#pragma warning restore IDE1006, CS0649

    public void SetLogoByLanguage()
    {
        if (m_logoImage?.m_image is not { } image)
        {
            return;
        }

        var current = ZuvelTextLocalization.LANGUAGE;
        var sprite = Find(current);
        if (sprite is null)
        {
            // Traditional Chinese without a sprite of its own falls back to the simplified one,
            // and a language outside the two Chinese ones falls back to English.
            var fallback = current is LANGUAGE.SIMPLIFIED_CHINESE or LANGUAGE.TRADITIONAL_CHINESE ? LANGUAGE.SIMPLIFIED_CHINESE : LANGUAGE.ENGLISH;
            sprite = Find(fallback);
        }

        // If the fallback has no sprite either, the image keeps the one it already shows.
        if (sprite is not null)
        {
            image.Sprite = sprite;
        }
    }

    public void PlayShowLogoAnim()
    {
        if (m_showAnim is null || m_showClip is null)
        {
            return;
        }

        m_showAnim.Clip = m_showClip;
        // The player finds clips by name, so the clip is registered on first use and the state
        // lookup below can rely on it.
        if (m_showAnim[m_showClip.Name] is null)
        {
            m_showAnim.AddClip(m_showClip, m_showClip.Name);
        }

        var state = m_showAnim[m_showClip.Name]!;
        // Rewinds the state, so a repeated call plays the entrance from its beginning.
        state.Time = 0f;
        state.Speed = 1f;
        m_showAnim.Play(m_showClip.Name);
    }

    protected override void Awake()
    {
        SetLogoByLanguage();
        PlayShowLogoAnim();
    }

    /// <summary>
    /// The first matching entry wins; null means either no entry or an entry without a sprite.
    /// </summary>
    private Sprite? Find(LANGUAGE language)
    {
        foreach (var entry in m_logoTypes)
        {
            if (entry.m_laguage == language)
            {
                return entry.m_logoIcon;
            }
        }

        return null;
    }

    /// <summary>One language's logo sprite.</summary>
    public struct LogoType
    {
        public LANGUAGE m_laguage;
        public Sprite? m_logoIcon;
    }
}
