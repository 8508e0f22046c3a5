/*
 * Hands out records with Spawn and takes them back with Recycle, creating new ones when the stack
 * is empty. Records are not cleared here, so callers reset them. Nothing locks the stack.
 */
namespace Ropewalkers.ZuvelPacker.Pool;

/// <summary>A stack of reusable plain records of one class; a capacity of 0 or less is unbounded.</summary>
public sealed class ClassObjectPool<T> where T : class, new()
{
#pragma warning disable IDE1006 // names kept from the design
    private readonly Stack<T> m_Pool = new();
    private readonly int m_MaxCount;
    private int m_NoRecycleCount;
#pragma warning restore IDE1006

    public ClassObjectPool(int maxCount)
    {
        m_MaxCount = maxCount;
        for (var i = 0; i < maxCount; i++)
        {
            m_Pool.Push(new T());
        }
    }

    public int Count => m_Pool.Count;

    public int NoRecycleCount => m_NoRecycleCount;

    public T Spawn()
    {
        m_NoRecycleCount++;
        return m_Pool.Count > 0 ? m_Pool.Pop() : new T();
    }

    public bool Recycle(T? obj)
    {
        if (obj is null)
        {
            return false;
        }

        // Lowered before the capacity check because a record dropped by a full pool is no longer
        // outstanding either.
        m_NoRecycleCount--;
        if (m_MaxCount > 0 && m_Pool.Count >= m_MaxCount)
        {
            return false;
        }

        m_Pool.Push(obj);
        return true;
    }
}
