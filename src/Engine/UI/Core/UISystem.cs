using System.Numerics;

namespace Engine.UI.Core;

/// <summary>
/// Keeps the enabled canvases and, once per frame after the tweens (and again right before drawing), lays
/// out every root canvas top-down and rebuilds its draw list: graphics in hierarchy order with their clip
/// rectangle, group alpha and ray-cast blocking. Inactive subtrees are skipped entirely; nothing allocates
/// once the lists have grown.
/// </summary>
public sealed partial class UISystem : IFrameSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<UIDrawList> _lists = [];
    private readonly List<UIDrawList> _sorted = [];
    private readonly List<ILayoutController> _controllers = [];

    /// <inheritdoc/>
    public int FrameOrder => 1000;

    /// <summary>Draw lists of the root canvases, in ascending sorting order.</summary>
    public IReadOnlyList<UIDrawList> DrawLists => _sorted;

    /// <summary>How many layout passes have run (each frame's, and each forced one).</summary>
    public int RefreshCount { get; private set; }

    /// <summary>The event system that dispatches (the last one enabled).</summary>
    internal EventSystem? EventSystem { get; set; }

    /// <summary>Milliseconds the window spent laying out and drawing the canvases last frame (0 headless).</summary>
    public double DrawMilliseconds { get; set; }

    /// <inheritdoc/>
    public void FrameStep(float dt, float unscaledDt)
    {
        Refresh();
        EnsureEventSystem();
    }

    // screens built from templates may come without one: a screen canvas on its own still takes clicks
    private void EnsureEventSystem()
    {
        if (EventSystem.Current is not null || _sorted.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _sorted.Count; i++)
        {
            if (_sorted[i].Canvas.IsScreenSpace)
            {
                new SceneObject("EventSystem").AddComponent<EventSystem>();
                return;
            }
        }
    }

    internal void Add(Canvas c)
    {
        if (!_canvases.Contains(c))
        {
            _canvases.Add(c);
        }
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Lays out and rebuilds the draw lists.</summary>
    public void Refresh()
    {
        RefreshCount++;
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas)
            {
                continue;
            }

            var list = ListFor(c);
            list.Clear();
            c.PlaceRoot();
            Visit(c.Transform, list, default, false, 1f, true, true);

            // stable insertion by sorting order
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].Canvas.SortingOrder > c.SortingOrder)
            {
                at--;
            }

            _sorted.Insert(at, list);
        }

        for (var i = _lists.Count - 1; i >= 0; i--)
        {
            if (_lists[i].Canvas.Destroyed)
            {
                _lists.RemoveAt(i);
            }
        }
    }

    /// <summary>Only the layout part (the draw lists are rebuilt too; both are cheap).</summary>
    public void UpdateLayout() => Refresh();

    private UIDrawList ListFor(Canvas c)
    {
        foreach (var l in _lists)
        {
            if (l.Canvas == c)
            {
                return l;
            }
        }

        var list = new UIDrawList(c);
        _lists.Add(list);
        return list;
    }

    private void Visit(Transform t, UIDrawList list, Rect clip, bool clipped, float alpha, bool blocks, bool isRoot)
    {
        var obj = t.OwnerObject!;
        RectTransform? rt = null;
        var showOwnGraphic = true;
        var clipChildren = false;
        var controllerStart = _controllers.Count;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r:
                    rt = r;
                    break;
                case CanvasGroup g when g.Enabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case Mask m when m.Enabled:
                    clipChildren = true;
                    showOwnGraphic = m.ShowMaskGraphic;
                    break;
                case RectMask2D m2 when m2.Enabled:
                    clipChildren = true;
                    break;
                case ILayoutController lc when ((Component)lc).Enabled:
                    _controllers.Add(lc);
                    break;
            }
        }

        if (rt is not null && !isRoot)
        {
            rt.Apply();
        }

        // self-sizing controllers first, then the ones that place children
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = controllerStart; i < _controllers.Count; i++)
            {
                if (_controllers[i].ControlsSelf == (pass == 0))
                {
                    _controllers[i].SetLayout();
                }
            }
        }

        _controllers.RemoveRange(controllerStart, _controllers.Count - controllerStart);

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.Enabled && !gr.Destroyed)
            {
                list.Add(new UIDrawItem
                {
                    Graphic = gr,
                    Clip = clip,
                    Clipped = clipped,
                    Alpha = alpha,
                    BlocksRaycasts = blocks,
                    Visible = showOwnGraphic && alpha > 0f,
                });
            }
        }

        if (clipChildren && rt is not null)
        {
            var r = rt.WorldRect;
            clip = clipped ? Intersect(clip, r) : r;
            clipped = true;
        }

        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.OwnerObject is { ActiveInHierarchy: true })
            {
                Visit(child, list, clip, clipped, alpha, blocks, false);
            }
        }
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var y0 = MathF.Max(a.YMin, b.YMin);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The topmost graphic under a screen point that takes ray casts, or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        for (var li = _sorted.Count - 1; li >= 0; li--)
        {
            var list = _sorted[li];
            if (!list.Canvas.IsScreenSpace || !list.Canvas.IsActiveAndEnabled)
            {
                continue;
            }

            for (var i = list.Count - 1; i >= 0; i--)
            {
                ref var item = ref list[i];
                var g = item.Graphic;
                if (!item.BlocksRaycasts || !g.RaycastTarget || g.Destroyed || !g.IsActiveAndEnabled)
                {
                    continue;
                }

                if (item.Clipped && !item.Clip.Contains(screenPoint))
                {
                    continue;
                }

                if (g.Raycast(screenPoint))
                {
                    return g;
                }
            }
        }

        return null;
    }
}
