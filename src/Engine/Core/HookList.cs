/*
 * Keeps an ordered array of components for one hook, and each component stores its own index for
 * that hook, so membership tests and removals need no search. Add appends, Remove nulls the entry,
 * and Compact slides the survivors down in order and rewrites their indexes. Until then Count
 * includes the holes, so a loop over the indexer must skip nulls.
 */
namespace Engine.Core;

internal enum HookKind
{
    Update,
    LateUpdate,
    FixedUpdate,
    Start,
}

/// <summary>
/// Components that receive one hook. Removal leaves a hole and adding appends, so the list may be
/// changed from inside its own iteration; holes are closed at the end of the frame.
/// </summary>
internal sealed class HookList(HookKind kind)
{
    private Component?[] _items = new Component?[64];
    private int _holes;

    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    /// <summary>
    /// A negative slot means "not in this list"; adding a component twice keeps its first position.
    /// </summary>
    public void Add(Component c)
    {
        if (Slot(c) >= 0)
        {
            return;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count] = c;
        SetSlot(c, Count);
        Count++;
    }

    public void Remove(Component c)
    {
        var slot = Slot(c);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        SetSlot(c, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        // The write index never passes the read index: [A, null, B] becomes [A, B], B's slot goes
        // from 2 to 1 and Count from 3 to 2.
        var w = 0;
        for (var r = 0; r < Count; r++)
        {
            var c = _items[r];
            if (c is null)
            {
                continue;
            }

            _items[w] = c;
            SetSlot(c, w);
            w++;
        }

        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
    }

    private int Slot(Component c) => kind switch
    {
        HookKind.Update => c.UpdateSlot,
        HookKind.LateUpdate => c.LateUpdateSlot,
        HookKind.FixedUpdate => c.FixedUpdateSlot,
        _ => c.StartSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case HookKind.Update: c.UpdateSlot = slot; break;
            case HookKind.LateUpdate: c.LateUpdateSlot = slot; break;
            case HookKind.FixedUpdate: c.FixedUpdateSlot = slot; break;
            default: c.StartSlot = slot; break;
        }
    }
}
