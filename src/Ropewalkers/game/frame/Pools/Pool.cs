using Engine;
using Ropewalkers.Game.Frame.Pools;

namespace Utils;

/// <summary>A named pool.</summary>
public interface IPool
{
    string PoolName { get; set; }
}

/// <summary>
/// A pool of reusable objects with an active and a sleeping list. It holds references only: the creation
/// function makes objects and the clear callbacks may destroy them. Both lists keep their order; the first
/// sleeper is taken at the same cost however many sleep.
/// </summary>
public sealed class Pool<T> : IPool where T : class
{
#pragma warning disable IDE1006 // names kept from the design
    private readonly RingList<T> activeList = new();
    private readonly RingList<T> sleepList = new();
#pragma warning restore IDE1006

    public Pool(string name, Func<T> createFunc)
    {
        PoolName = name;
        CreateFunc = createFunc;
    }

    public string PoolName { get; set; }

    public Func<T> CreateFunc { get; set; }

    public Action<T>? OnRecycle { get; set; }

    public Action<T>? OnClear { get; set; }

    public int AllCount => activeList.Count + sleepList.Count;

    public int ActiveCount => activeList.Count;

    public int SleepCount => sleepList.Count;

    public IReadOnlyList<T> ActiveList => activeList;

    public IReadOnlyList<T> SleepList => sleepList;

    /// <summary>Lets both lists hold <paramref name="count"/> objects without growing (a pool pre-sized for its level).</summary>
    public void EnsureCapacity(int count)
    {
        activeList.EnsureCapacity(count);
        sleepList.EnsureCapacity(count);
    }

    public T Get(Action<T>? onGet = null)
    {
        T obj;
        if (sleepList.Count > 0 && IsPresent(sleepList[0]))
        {
            obj = sleepList.RemoveFirst();
        }
        else
        {
            obj = CreateFunc();
        }

        activeList.Add(obj);
        onGet?.Invoke(obj);
        return obj;
    }

    public bool Add(T? obj, bool active)
    {
        if (!IsPresent(obj))
        {
            return false;
        }

        var target = active ? activeList : sleepList;
        if (target.Contains(obj!))
        {
            return false;
        }

        target.Add(obj!);
        return true;
    }

    public void Recycle(T obj, Action<T>? onRecycle = null)
    {
        var index = activeList.IndexOf(obj);
        if (index < 0)
        {
            return;
        }

        sleepList.Add(obj);
        activeList.RemoveAt(index);
        onRecycle?.Invoke(obj);
        OnRecycle?.Invoke(obj);
    }

    public void RecycleAll(Action<T>? onRecycle = null)
    {
        for (var i = activeList.Count - 1; i >= 0; i--)
        {
            if (i < activeList.Count)
            {
                Recycle(activeList[i], onRecycle);
            }
        }
    }

    public void Clear(T obj, Action<T>? onClear = null)
    {
        if (!sleepList.Remove(obj) && !activeList.Remove(obj))
        {
            return;
        }

        onClear?.Invoke(obj);
        OnClear?.Invoke(obj);
    }

    public void ClearAll(Action<T>? onClear = null)
    {
        ClearFromLast(sleepList, onClear);
        ClearFromLast(activeList, onClear);
    }

    // each entry from the last to the first, taken out where it stands rather than searched for from the front
    // (a callback may change the list: the index is checked again each time)
    private void ClearFromLast(RingList<T> list, Action<T>? onClear)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count)
            {
                continue;
            }

            var obj = list[i];
            list.RemoveAt(i);
            onClear?.Invoke(obj);
            OnClear?.Invoke(obj);
        }
    }

    // a destroyed scene object or component counts as absent
    private static bool IsPresent(T? obj) => obj is EngineObject e ? e.IsAlive() : obj is not null;
}
