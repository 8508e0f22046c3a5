using Engine;
using Engine.UI;

namespace Ropewalkers.Game.UI.ShowRoom;

/// <summary>Shows the texture of the show room of its type in the raw image beside it.</summary>
public sealed class UIShowRoomImage : Component
{
    internal EModelShowRoom m_showRoomType;
    internal RawImage? m_image;
    private bool _shown;

    public void SetShowRoomTypeImage(EModelShowRoom type)
    {
        m_showRoomType = type;
        var texture = ShowRoomManager.Instance.GetRenderTexture(type);
        if (texture is not null && m_image is not null)
        {
            m_image.Texture = texture;
        }
    }

    protected override void Awake() => m_image = GetComponent<RawImage>();

    protected override void OnEnable()
    {
        if (_shown)
        {
            return;
        }

        _shown = true;
        SetShowRoomTypeImage(m_showRoomType);
    }
}
