namespace Engine.UI.Core;

/// <summary>One graphic to draw, with what its ancestors say about it.</summary>
public struct UIDrawItem
{
    /// <summary>The graphic to draw.</summary>
    public Graphic Graphic;

    /// <summary>Scissor rectangle in screen pixels (origin bottom-left); only when <see cref="Clipped"/>.</summary>
    public Rect Clip;

    /// <summary>Whether the graphic is clipped to <see cref="Clip"/> (it is under a mask).</summary>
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

    /// <summary>An empty list for a root canvas.</summary>
    public UIDrawList(Canvas canvas) => Canvas = canvas;

    /// <summary>The root canvas the list draws.</summary>
    public Canvas Canvas { get; }

    /// <summary>How many graphics the list holds.</summary>
    public int Count { get; private set; }

    /// <summary>The item at an index below <see cref="Count"/>.</summary>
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
