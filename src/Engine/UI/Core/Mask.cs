namespace Engine.UI;

/// <summary>Clips everything below to this object's rectangle (a screen scissor); the graphic beside it may stay hidden.</summary>
public sealed class Mask : Component
{
    public bool m_showMaskGraphic = true;

    public bool ShowMaskGraphic { get => m_showMaskGraphic; set => m_showMaskGraphic = value; }
}

/// <summary>Clips everything below to this object's rectangle without needing a graphic.</summary>
public sealed class RectMask2D : Component
{
}
