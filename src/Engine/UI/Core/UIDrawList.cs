namespace Engine.UI.Core;

/// <summary>One graphic to draw, with what its ancestors say about it.</summary>
public struct UIDrawItem
{
    public Graphic Graphic;

    /// <summary>Scissor rectangle in screen pixels (origin bottom-left); only when <see cref="Clipped"/>.</summary>
    public Rect Clip;

    public bool Clipped;

    /// <summary>Product of the canvas groups' alpha above the graphic.</summary>
    public float Alpha;

    /// <summary>False under a group that lets pointer casts through.</summary>
    public bool BlocksRaycasts;

    /// <summary>False for a mask's own graphic when the mask hides it.</summary>
    public bool Visible;
}

/// <summary>The graphics of one root canvas in drawing order (rebuilt every frame without allocating).</summary>
public sealed class UIDrawList
{
    private UIDrawItem[] _items = new UIDrawItem[64];

    public UIDrawList(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }

    public int Count { get; private set; }

    public ref UIDrawItem this[int index] => ref _items[index];

    internal void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    internal void Add(in UIDrawItem item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = item;
    }
}
