/*
 * Plans the whole roulette in advance and then plays it back. StartRolling fills a queue with the
 * items to highlight, the selected one last, and Update takes one off whenever m_timer runs out,
 * scaling it up and the previous one back down. When the queue is empty, m_delay marks a final
 * pause, after which OnStopRolling resets the state and calls the finished callback.
 */
using System.Numerics;
using Engine;
using Utils;

namespace Ropewalkers.Game.UI.Shop;

/// <summary>The roulette: highlights the items one after another and ends on the selected one.</summary>
public sealed class UIRolling : Component
{
    internal SceneObject? m_mask;
#pragma warning disable IDE1006 // names kept from the design
    private float m_durationTime = 2.2f;
    private float m_deltaTime = 0.1f;
    private float m_delayTime = 0.5f;
    private float m_rollingScale = 1.2f;
    private Action? m_onRollingFinished;
    internal Queue<Transform> m_rollingQueue = new();
    internal Transform? m_curTransfrom;
    private float m_timer;
    private bool m_delay;
#pragma warning restore IDE1006
    private readonly List<Transform> _items = [];

    public bool IsRolling { get; set; }

    /// <summary>Where the roulette draws from; the world's random unless a test sets one.</summary>
    internal Random? Random { get; set; }

    public void StartRolling<T>(List<T>? items, int selectedIndex, Action? finished)
        where T : Component
    {
        // A call during a roll is dropped, and its callback is not invoked.
        if (IsRolling)
        {
            return;
        }

        // With nothing valid to land on, the callback runs at once and no roll starts.
        if (items is null || items.Count == 0 || selectedIndex < 0 || selectedIndex >= items.Count)
        {
            finished?.Invoke();
            return;
        }

        _items.Clear();
        foreach (var item in items)
        {
            _items.Add(item.Transform);
        }

        m_rollingQueue.Clear();
        m_onRollingFinished = finished;
        // The defaults give 2.2 / 0.1 = 22 steps: 21 fillers and the selected item.
        var steps = (int)MathF.Ceiling(m_durationTime / m_deltaTime);
        var count = _items.Count;
        // No item comes twice in a row, and the last filler also differs from the selected one.
        // That can rule out two items for one place, so the draw needs at least three to end.
        if (count >= 3)
        {
            var previous = -1;
            for (var place = 0; place < steps - 1; place++)
            {
                int index;
                do
                {
                    index = (Random ?? World.Current.Random).Next(count);
                }
                while (index == previous || (place == steps - 2 && index == selectedIndex));

                m_rollingQueue.Enqueue(_items[index]);
                previous = index;
            }
        }
        else if (count == 2)
        {
            for (var place = 0; place < steps - 1; place++)
            {
                // Two items alternate, starting with the other one; with 22 steps the last filler,
                // place 20, is the other one again, so the final step still moves.
                m_rollingQueue.Enqueue(_items[place % 2 == 0 ? 1 - selectedIndex : selectedIndex]);
            }
        }

        m_rollingQueue.Enqueue(_items[selectedIndex]);
        IsRolling = true;
        CommonHelper.SetObjActive(m_mask, true);
        Debugger.Log("[orlo] 走马灯开始！ 有{0}个Item进行轮转  总共轮转：{1}", count, steps);
    }

    public void OnStopRolling()
    {
        Debugger.Log("[orlo] 走马灯结束！");
        IsRolling = false;
        m_delay = false;
        if (m_curTransfrom is not null)
        {
            m_curTransfrom.LocalScale = Vector3.One;
        }

        // Cleared before the call, so a callback that leads back here is not run twice.
        var finished = m_onRollingFinished;
        m_onRollingFinished = null;
        finished?.Invoke();
        m_rollingQueue.Clear();
        CommonHelper.SetObjActive(m_mask, false);
    }

    protected override void OnEnable()
    {
        if (!IsRolling)
        {
            CommonHelper.SetObjActive(m_mask, false);
        }
    }

    protected override void Update()
    {
        if (!IsRolling)
        {
            return;
        }

        m_timer -= Time.DeltaTime;
        if (m_timer > 0)
        {
            return;
        }

        if (m_delay)
        {
            OnStopRolling();
            return;
        }

        if (m_curTransfrom is not null)
        {
            m_curTransfrom.LocalScale = Vector3.One;
        }

        m_curTransfrom = m_rollingQueue.Dequeue();
        m_curTransfrom.LocalScale = new Vector3(m_rollingScale);
        if (m_rollingQueue.Count > 0)
        {
            m_timer = m_deltaTime;
        }
        else
        {
            // The last item stays lit for 0.5 seconds by default, instead of 0.1, before the stop.
            m_timer = m_delayTime;
            m_delay = true;
        }
    }
}
