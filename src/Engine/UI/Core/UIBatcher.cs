namespace Engine.UI.Core;

/// <summary>
/// Reorders one canvas's graphics so that neighbours sharing a texture, shader and scissor draw together,
/// without changing what ends up on top: a graphic's layer is one above the highest earlier graphic it
/// overlaps with other drawing state (the same layer when the state is the same), and graphics are drawn
/// by layer, then by state, then in hierarchy order. Buffers are reused; nothing allocates per frame. The texture is the backend's id.
/// </summary>
internal sealed class UIBatcher
{
    private Entry[] _entries = new Entry[256];
    private const int CellSize = 64;

    // graphics over one cell a list starts with room for: numbers flying up over one spot in play grow nothing
    private const int CellRoom = 64;
    private readonly List<int> _states = [];
    private long[] _keys = new long[256];
    private List<int>[] _cells = [];

    public int Count { get; private set; }

    public ref Entry this[int index] => ref _entries[index];

    public void Clear()
    {
        Array.Clear(_entries, 0, Count);
        Count = 0;
    }

    public void Add(in Entry e)
    {
        if (Count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }

        _entries[Count] = e;
        _entries[Count].Order = Count;
        Count++;
    }

    /// <summary>Assigns layers (looking only at earlier graphics in the same grid cells) and sorts.</summary>
    public void Order(int screenWidth, int screenHeight)
    {
        var cols = Math.Max(1, (screenWidth + CellSize - 1) / CellSize);
        var rows = Math.Max(1, (screenHeight + CellSize - 1) / CellSize);
        if (_cells.Length < cols * rows)
        {
            var grown = new List<int>[cols * rows];
            Array.Copy(_cells, grown, _cells.Length);
            for (var c = _cells.Length; c < grown.Length; c++)
            {
                grown[c] = new List<int>(CellRoom);
            }

            _cells = grown;
        }

        for (var c = 0; c < cols * rows; c++)
        {
            _cells[c].Clear();
        }

        for (var i = 0; i < Count; i++)
        {
            ref var e = ref _entries[i];
            var x0 = Math.Clamp((int)(e.Bounds.XMin / CellSize), 0, cols - 1);
            var x1 = Math.Clamp((int)(e.Bounds.XMax / CellSize), 0, cols - 1);
            var y0 = Math.Clamp((int)(e.Bounds.YMin / CellSize), 0, rows - 1);
            var y1 = Math.Clamp((int)(e.Bounds.YMax / CellSize), 0, rows - 1);
            var layer = 0;
            for (var cy = y0; cy <= y1; cy++)
            {
                for (var cx = x0; cx <= x1; cx++)
                {
                    var cell = _cells[(cy * cols) + cx];
                    for (var k = 0; k < cell.Count; k++)
                    {
                        ref var o = ref _entries[cell[k]];
                        var needed = SameState(e, o) ? o.Layer : o.Layer + 1;
                        if (needed > layer && o.Bounds.Overlaps(e.Bounds))
                        {
                            layer = needed;
                        }
                    }
                }
            }

            e.Layer = layer;
            for (var cy = y0; cy <= y1; cy++)
            {
                for (var cx = x0; cx <= x1; cx++)
                {
                    _cells[(cy * cols) + cx].Add(i);
                }
            }
        }

        // sort keys, not entries: layer, then drawing state, then hierarchy order (no comparer, no allocation)
        if (_keys.Length < Count)
        {
            _keys = new long[_entries.Length];
        }

        _states.Clear();
        for (var i = 0; i < Count; i++)
        {
            ref var e = ref _entries[i];
            _keys[i] = ((long)e.Layer << 42) | ((long)StateId(e) << 21) | (long)i;
        }

        Array.Sort(_keys, 0, Count);
    }

    /// <summary>The entry drawn <paramref name="rank"/>-th after <see cref="Order"/>.</summary>
    public ref Entry Drawn(int rank) => ref _entries[(int)(_keys[rank] & 0x1FFFFF)];

    private int StateId(in Entry e)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (SameState(_entries[_states[i]], e))
            {
                return i;
            }
        }

        _states.Add(e.Order);
        return _states.Count - 1;
    }

    private static bool SameState(in Entry a, in Entry b)
        => a.Texture == b.Texture && a.Grey == b.Grey && a.Clipped == b.Clipped && (!a.Clipped || a.Clip == b.Clip);

    internal struct Entry
    {
        public Graphic Graphic;
        public float Alpha;
        public Rect Bounds;
        public uint Texture;
        public bool Flip;
        public bool Grey;
        public bool Clipped;
        public Rect Clip;
        public int Layer;
        public int Order;
    }
}
