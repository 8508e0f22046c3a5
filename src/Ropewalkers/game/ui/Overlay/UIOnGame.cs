/*
 * Flies gain and loss numbers over the canvas, taking them from a pool named after the template.
 * InitOther must run before InitPool, because the pool's holder goes under the parent it records.
 * SetTxFly converts the point, takes a number, lets the layout choose its place and starts the
 * flight; when that ends, the number's callback recycles it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Game.UI.Overlay;

/// <summary>The layer of floating numbers over the blocks; the numbers are pooled beside the layer's own object.</summary>
public sealed class UIOnGame : Component
{
    public const int PrewarmCount = 10;

#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private UIFly? m_uiFly;
    private Transform? m_topParent;
#pragma warning restore IDE1006, CS0649

    private SceneObject? _holder;
    private Action<UIFly>? _onGet;
    private Action<UIFly>? _onRecycle;
    private Action<UIFly>? _reset;
    private FlyLayout? _layout;

    /// <summary>
    /// This is the pool's key for creating, taking, recycling and removing, so the template must
    /// keep its name while the pool exists.
    /// </summary>
    private string PoolName => m_uiFly?.GameObject.Name ?? string.Empty;

    public void Init()
    {
        InitOther();
        InitPool();
    }

    public void InitOther() => m_topParent = Transform.Parent;

    public void InitPool()
    {
        if (m_uiFly is null)
        {
            return;
        }

        var name = PoolName;
        _holder = new SceneObject($"Pool_UI_{name}");
        // the holder spans its parent so that numbers sit in the canvas's own units around its centre
        var rect = _holder.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        _holder.Transform.SetParent(m_topParent, false);
        _layout = new FlyLayout(m_uiFly.FlyTime, m_uiFly.FlyHeight, SlotOf(m_uiFly));
        var template = m_uiFly.GameObject;
        var holder = _holder.Transform;
        PoolManager.CreatePool(name, () => SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, holder).GetComponent<UIFly>()!);
        // All are taken before any goes back. Resetting each one at once would let the next take
        // reuse it, and fewer than ten might be made.
        var taken = new List<UIFly>(PrewarmCount);
        for (var i = 0; i < PrewarmCount; i++)
        {
            if (GetUIFly() is { } fly)
            {
                taken.Add(fly);
            }
        }

        foreach (var fly in taken)
        {
            // Reset invokes the callback that GetUIFly set, so the number passes through Recycle
            // and is switched off.
            fly.Reset();
        }
    }

    public UIFly? GetUIFly()
    {
        // Without a pool, as when no template is set, the result is null and SetTxFly shows
        // nothing.
        if (!PoolManager.TryGetPool<UIFly>(PoolName, out var pool) || pool is null)
        {
            return null;
        }

        var fly = pool.Get(_onGet ??= static f =>
        {
            if (!f.GameObject.ActiveSelf)
            {
                f.GameObject.SetActive(true);
            }
        });
        // A number created on demand still needs its setup; one that has been used before returns
        // from Init at once.
        fly.Init();
        // One delegate, made on the first take, serves all the numbers, so later takes allocate
        // none.
        fly.m_resetCallBack = _reset ??= Recycle;
        return fly;
    }

    private void Recycle(UIFly fly)
    {
        if (PoolManager.TryGetPool<UIFly>(PoolName, out var pool) && pool is not null)
        {
            pool.Recycle(fly, _onRecycle ??= static r =>
            {
                if (r.GameObject.ActiveSelf)
                {
                    r.GameObject.SetActive(false);
                }
            });
        }
    }

    public void SetTxFly(Vector3 pos, int number)
    {
        var root = ComponentExt.GetFirstParent(Transform).GameObject.GetComponent<RectTransform>();
        var p = root is null ? Vector2.Zero : Tools.Wrold2UGUI(pos, root.Rect);
        // The number is taken before the layout is asked, so a failed take does not occupy a place
        // there.
        var fly = GetUIFly();
        if (fly is null)
        {
            return;
        }

        // numbers from one block come in bursts: each takes a place where it meets none of the others in the air
        if (_layout is not null)
        {
            // Half the root's width limits the place sideways. Without a root the limit is
            // infinite, and no column is left out.
            p = _layout.Place(p, Time.ScaledTime, root is null ? float.PositiveInfinity : root.Rect.Width / 2f);
        }

        // The position must be set before Fly, which reads it as the start of the rise.
        fly.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
        fly.Fly(number);
    }

    /// <summary>The room a number of the template takes: its width with a gap, and the height of its figures.</summary>
    private static Vector2 SlotOf(UIFly template)
    {
        var text = template.GetComponent<Text>() ?? template.FindComponent<Text>(true);
        if (text is null)
        {
            return new Vector2(130f, 90f);
        }

        var size = text.FontSize;
        // At a font size of 100 the slot is the text's preferred width plus 30, and 85 high.
        return new Vector2(text.PreferredWidth + (size * 0.3f), size * 0.85f);
    }

    protected override void OnDestroy()
    {
        if (m_uiFly is not null)
        {
            PoolManager.RemovePool<UIFly>(PoolName);
        }
    }
}
