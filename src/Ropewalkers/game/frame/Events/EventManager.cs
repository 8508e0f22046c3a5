using System.Buffers;
using System.Collections;
using Engine;
using Utils;

namespace Ropewalkers.Game.Frame.Events;

/// <summary>
/// The event bus: handlers per key, called at once in attach order. A dispatch walks a copy of the list,
/// so attaching or detaching from a handler changes only later dispatches.
/// </summary>
public sealed partial class EventManager : GameSystem
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    private bool m_limitQueueProcesing;
#pragma warning restore IDE1006, CS0649

    /// <summary>The clock update type of the bus; nothing reads it.</summary>
    public ETimerUpdateType TimerUpdateType => ETimerUpdateType.UpdateIn30;

#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    private float m_queueProcessTime;
    private readonly Dictionary<int, List<EventManagerData>> m_listenerTable = [];
    private readonly Queue<IEvent> m_eventQueue = new();
    private readonly Dictionary<int, List<EventWaiter>> m_evtWaiterMap = [];
#pragma warning restore IDE1006, CS0649

    public bool AddListener(int key, GameEventHandle? handle) => Attach(key, handle, null, tied: false);

    public bool AddListener(EEventType key, GameEventHandle? handle) => AddListener((int)key, handle);

    /// <summary>Attaches a listener that lapses when <paramref name="owner"/> is destroyed; one tied to no owner, or to
    /// one already gone, is kept until the next dispatch of its key and never called.</summary>
    public bool AddListener(int key, GameEventHandle? handle, SceneObject? owner) => Attach(key, handle, owner, tied: true);

    public bool AddListener(EEventType key, GameEventHandle? handle, SceneObject? owner) => AddListener((int)key, handle, owner);

    private bool Attach(int key, GameEventHandle? handle, SceneObject? owner, bool tied)
    {
        if (handle is null)
        {
            Debugger.LogWarning("AddListener failed due to no listener or event key specified.");
            return false;
        }

        if (!m_listenerTable.TryGetValue(key, out var list))
        {
            list = [];
            m_listenerTable[key] = list;
        }

        list.Add(tied ? new EventManagerData(handle, owner) : new EventManagerData(handle));
        return true;
    }

    public bool DetachListener(int key, GameEventHandle? handle)
    {
        if (!m_listenerTable.TryGetValue(key, out var list))
        {
            return false;
        }

        var index = list.FindIndex(d => Equals(d.Handle, handle));
        if (index >= 0)
        {
            list.RemoveAt(index);
        }

        return true;
    }

    public bool DetachListener(EEventType key, GameEventHandle? handle) => DetachListener((int)key, handle);

    /// <summary>Calls every handler of the event's key now; true when the key has a listener list.</summary>
    public bool TriggerEvent(IEvent evt)
    {
        var key = evt.GetKey();
        var result = false;
        if (m_listenerTable.TryGetValue(key, out var list))
        {
            // the walk runs over a rented copy: dispatch is re-entrant, and a raise should not allocate
            var count = list.Count;
            var copy = ArrayPool<EventManagerData>.Shared.Rent(Math.Max(count, 1));
            list.CopyTo(copy);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var entry = copy[i];
                    if (entry.Handle is null || entry.IsDead)
                    {
                        continue;
                    }

                    try
                    {
                        entry.Handle(evt);
                    }
                    catch (Exception ex)
                    {
                        Debugger.LogError("Exception in EventTrigger: {0}", ex);
                    }
                }

                for (var i = 0; i < count; i++)
                {
                    if (copy[i].IsDead)
                    {
                        list.Remove(copy[i]);
                    }
                }
            }
            finally
            {
                Array.Clear(copy, 0, count);
                ArrayPool<EventManagerData>.Shared.Return(copy);
            }

            result = true;
        }

        if (m_evtWaiterMap.Remove(key, out var waiters))
        {
            foreach (var waiter in waiters)
            {
                waiter.Event = evt;
            }
        }

        return result;
    }

    public bool QueueEvent(IEvent evt)
    {
        m_eventQueue.Enqueue(evt);
        return true;
    }

    /// <summary>Ends when the waiter received its event or ran out of time.</summary>
    public IEnumerator WaitEvent(EventWaiter waiter)
    {
        if (!m_evtWaiterMap.TryGetValue(waiter.EventKey, out var list))
        {
            list = [];
            m_evtWaiterMap[waiter.EventKey] = list;
        }

        list.Add(waiter);
        var limit = waiter.WaitTime;
        var start = Time.TimeSinceStart;
        while (true)
        {
            if (waiter.Event is not null)
            {
                waiter.State = EEventWaiterState.Received;
                yield break;
            }

            if (waiter.WaitTime > 0f && Time.TimeSinceStart - start > limit)
            {
                waiter.State = EEventWaiterState.OutOfTime;
                yield break;
            }

            yield return null;
        }
    }

    public override void SysUpdate()
    {
        var total = 0f;
        while (m_eventQueue.Count > 0 && (!m_limitQueueProcesing || total <= m_queueProcessTime))
        {
            TriggerEvent(m_eventQueue.Dequeue());
            if (m_limitQueueProcesing)
            {
                total += Time.DeltaTime;
            }
        }
    }

    public override void SysFinalize()
    {
        base.SysFinalize();
        m_listenerTable.Clear();
        m_eventQueue.Clear();
    }

    /// <summary>Listeners attached for a key (tests and debug panels).</summary>
    public int ListenerCount(int key) => m_listenerTable.TryGetValue(key, out var list) ? list.Count : 0;

}
