using System.Collections;

namespace Ropewalkers.Game.Frame.Pools;

/// <summary>
/// A list kept in order in a ring buffer: taking the first entry and appending cost the same at any length,
/// and a removal moves only the entries on its shorter side.
/// </summary>
internal sealed class RingList<T> : IReadOnlyList<T>
{
    private T[] _items = [];
    private int _head;
    private int _count;

    public int Count => _count;

    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
            return _items[Slot(index)];
        }
    }

    public void EnsureCapacity(int capacity)
    {
        if (capacity > _items.Length)
        {
            Resize(capacity);
        }
    }

    public void Add(T item)
    {
        if (_count == _items.Length)
        {
            Resize(Math.Max(4, _items.Length * 2));
        }

        _items[Slot(_count)] = item;
        _count++;
    }

    /// <summary>Takes the first entry out; the list must not be empty.</summary>
    public T RemoveFirst()
    {
        var item = _items[_head];
        _items[_head] = default!;
        _head = Slot(1);
        _count--;
        return item;
    }

    /// <summary>The index of the first entry equal to <paramref name="item"/>, or -1.</summary>
    public int IndexOf(T item)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < _count; i++)
        {
            if (comparer.Equals(_items[Slot(i)], item))
            {
                return i;
            }
        }

        return -1;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        RemoveAt(index);
        return true;
    }

    /// <summary>Removes an entry; the others keep their order.</summary>
    public void RemoveAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        if (index < _count / 2)
        {
            // the entries before it move one step back and the ring starts one later
            for (var i = index; i > 0; i--)
            {
                _items[Slot(i)] = _items[Slot(i - 1)];
            }

            _items[_head] = default!;
            _head = Slot(1);
        }
        else
        {
            for (var i = index; i < _count - 1; i++)
            {
                _items[Slot(i)] = _items[Slot(i + 1)];
            }

            _items[Slot(_count - 1)] = default!;
        }

        _count--;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int Slot(int index)
    {
        var i = _head + index;
        return i >= _items.Length ? i - _items.Length : i;
    }

    private void Resize(int capacity)
    {
        var items = new T[capacity];
        for (var i = 0; i < _count; i++)
        {
            items[i] = _items[Slot(i)];
        }

        _items = items;
        _head = 0;
    }

    public struct Enumerator(RingList<T> list) : IEnumerator<T>
    {
        private int _index = -1;

        public readonly T Current => list[_index];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < list.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
