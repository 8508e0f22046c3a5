/*
 * Keeps items in recency order, newest at the head and oldest at the tail. CMapList maps each item
 * to its node in a DoubleLinedList, so finding, moving and removing need no walk through the list.
 * The map and the list must hold the same items, so changes should go through CMapList and not
 * through the list it exposes. Nodes are borrowed from a shared pool and go back to it on removal.
 */
namespace Ropewalkers.ZuvelPacker.Containers;

public sealed class DoubleLinkedListNode<T> where T : class
{
    public DoubleLinkedListNode<T>? prev;
    public DoubleLinkedListNode<T>? next;
    public T? t;
}

/// <summary>A doubly linked list whose nodes come from one pool shared by every list of the element type.</summary>
public sealed class DoubleLinedList<T> where T : class
{
    public DoubleLinkedListNode<T>? Head;
    public DoubleLinkedListNode<T>? Tail;
#pragma warning disable IDE1006 // names kept from the design
    /// <summary>
    /// 500 is the capacity only if this is the first request for this node type; later lists
    /// receive the same pool.
    /// </summary>
    private readonly ClassObjectPool<DoubleLinkedListNode<T>> m_DoubleLinkNodePool = ObjectManager.GetOrCreatClassPoolShared<DoubleLinkedListNode<T>>(500);
    private int m_Count;
#pragma warning restore IDE1006

    public int Count => m_Count;

    internal ClassObjectPool<DoubleLinkedListNode<T>> NodePool => m_DoubleLinkNodePool;

    public DoubleLinkedListNode<T>? AddToHeader(T t)
    {
        var node = m_DoubleLinkNodePool.Spawn();
        node.prev = null;
        node.next = null;
        node.t = t;
        return AddToHeader(node);
    }

    /// <summary>
    /// The node must not be in a list already, since its old neighbours are not unlinked and the
    /// count goes up regardless. On an empty list it becomes both Head and Tail.
    /// </summary>
    public DoubleLinkedListNode<T>? AddToHeader(DoubleLinkedListNode<T>? node)
    {
        if (node is null)
        {
            return null;
        }

        node.prev = null;
        if (Head is null)
        {
            Head = Tail = node;
            node.next = null;
        }
        else
        {
            node.next = Head;
            Head.prev = node;
            Head = node;
        }

        m_Count++;
        return node;
    }

    public DoubleLinkedListNode<T>? AddToTail(T t)
    {
        var node = m_DoubleLinkNodePool.Spawn();
        node.prev = null;
        node.next = null;
        node.t = t;
        return AddToTail(node);
    }

    public DoubleLinkedListNode<T>? AddToTail(DoubleLinkedListNode<T>? node)
    {
        if (node is null)
        {
            return null;
        }

        node.next = null;
        if (Tail is null)
        {
            Head = Tail = node;
            node.prev = null;
        }
        else
        {
            node.prev = Tail;
            Tail.next = node;
            Tail = node;
        }

        m_Count++;
        return node;
    }

    /// <summary>
    /// The node must belong to this list, as membership is not checked and the count always drops.
    /// Don't keep the node afterwards: it is recycled and may soon carry another item in another
    /// list.
    /// </summary>
    public void RemoveNode(DoubleLinkedListNode<T>? node)
    {
        if (node is null)
        {
            return;
        }

        // The ends are moved while the node's own links are intact. Removing B from A-B-C leaves
        // both ends alone and joins A to C; removing the sole node sets Head and Tail to null.
        if (node == Head)
        {
            Head = node.next;
        }

        if (node == Tail)
        {
            Tail = node.prev;
        }

        if (node.prev is not null)
        {
            node.prev.next = node.next;
        }

        if (node.next is not null)
        {
            node.next.prev = node.prev;
        }

        node.prev = node.next = null;
        node.t = null;
        m_DoubleLinkNodePool.Recycle(node);
        m_Count--;
    }

    public void MoveToHead(DoubleLinkedListNode<T>? node)
    {
        // A node without neighbours is either the only one or not linked at all, so there is
        // nothing to reorder.
        if (node is null || node == Head || (node.prev is null && node.next is null))
        {
            return;
        }

        // Moving C in A-B-C first makes B the tail and cuts B's next link, then puts C before A,
        // giving C-A-B. The count does not change.
        if (node == Tail)
        {
            Tail = node.prev;
        }

        if (node.prev is not null)
        {
            node.prev.next = node.next;
        }

        if (node.next is not null)
        {
            node.next.prev = node.prev;
        }

        node.prev = null;
        node.next = Head;
        if (Head is not null)
        {
            Head.prev = node;
        }

        Head = node;
        Tail ??= node;
    }
}

/// <summary>A list in recency order with constant-time lookup, move-to-front and removal.</summary>
public sealed class CMapList<T> where T : class
{
#pragma warning disable IDE1006 // names kept from the design
    private readonly DoubleLinedList<T> m_DLink = new();
    private readonly Dictionary<T, DoubleLinkedListNode<T>> m_FindMap = new(ReferenceEqualityComparer.Instance);
#pragma warning restore IDE1006

    public DoubleLinedList<T> List => m_DLink;

    /// <summary>
    /// An item already present is moved to the front, not added twice. Presence is judged by
    /// reference, not by Equals.
    /// </summary>
    public void InsertToHead(T t)
    {
        if (m_FindMap.TryGetValue(t, out var node))
        {
            m_DLink.MoveToHead(node);
            return;
        }

        m_FindMap[t] = m_DLink.AddToHeader(t)!;
    }

    /// <summary>
    /// Drops the least recently used item, the one Back returns; an empty list is left as it is.
    /// </summary>
    public void Pop()
    {
        if (m_DLink.Tail?.t is { } t)
        {
            Remove(t);
        }
    }

    public void Remove(T t)
    {
        if (m_FindMap.Remove(t, out var node))
        {
            m_DLink.RemoveNode(node);
        }
    }

    public T? Back() => m_DLink.Tail?.t;

    public int Size() => m_FindMap.Count;

    public bool Find(T t) => m_FindMap.ContainsKey(t);

    /// <summary>
    /// Marks the item as most recent and returns true; an unknown item is not added and gives
    /// false.
    /// </summary>
    public bool Reflesh(T t)
    {
        if (!m_FindMap.TryGetValue(t, out var node))
        {
            return false;
        }

        m_DLink.MoveToHead(node);
        return true;
    }

    public void Clear()
    {
        while (m_DLink.Tail is not null)
        {
            Remove(m_DLink.Tail.t!);
        }
    }
}
