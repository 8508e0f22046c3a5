namespace Engine.UI.Core;

/// <summary>Clips everything below to this object's rectangle (a screen scissor); the graphic beside it may stay hidden.</summary>
public sealed class Mask : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private bool m_showMaskGraphic = true;
#pragma warning restore IDE1006, CS0649

    /// <summary>Whether the graphic beside the mask is drawn; the clipping holds either way.</summary>
    public bool ShowMaskGraphic { get => m_showMaskGraphic; set => m_showMaskGraphic = value; }
}

/// <summary>Clips everything below to this object's rectangle without needing a graphic.</summary>
public sealed class RectMask2D : Component
{
}
