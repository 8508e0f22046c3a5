
namespace Engine.Physics;

/// <summary>
/// Uniform grid hashed into buckets, rebuilt every step from the colliders' bounds. A pair found in several shared
/// cells is reported only from the first of them (the cell at the componentwise maximum of both ranges' minima).
/// </summary>
internal sealed class SpatialHash
{
    private int[] _heads = new int[1024];
    private int[] _next = new int[256];
    private int[] _item = new int[256];
    private int[] _cx = new int[256];
    private int[] _cy = new int[256];
    private int[] _cz = new int[256];
    private int _count;

    // the buckets in use: a power of two no larger than the array, so a reserve does not slow the clear
    private int _mask = 1023;
    private float _inverseCell = 0.5f;

    /// <summary>Edge of a cell in world units.</summary>
    public float CellSize { get; private set; } = 2f;

    /// <summary>Colliders covering more cells than this are kept out of the grid and tested by bounds.</summary>
    public int MaxCellsPerItem { get; set; } = 64;

    public void SetCellSize(float size)
    {
        CellSize = size;
        _inverseCell = 1f / size;
    }

    public void Clear(int expectedEntries)
    {
        var size = 1024;
        while (size < expectedEntries * 2)
        {
            size *= 2;
        }

        if (size > _heads.Length)
        {
            _heads = new int[size];
        }

        _mask = size - 1;
        Array.Fill(_heads, -1, 0, size);
        _count = 0;
    }

    /// <summary>Grows the entries and buckets to hold <paramref name="entries"/> without growing in a step.</summary>
    public void Reserve(int entries)
    {
        var size = _heads.Length;
        while (size < entries * 2)
        {
            size *= 2;
        }

        if (size > _heads.Length)
        {
            _heads = new int[size];
        }

        if (_next.Length < entries)
        {
            Array.Resize(ref _next, entries);
            Array.Resize(ref _item, entries);
            Array.Resize(ref _cx, entries);
            Array.Resize(ref _cy, entries);
            Array.Resize(ref _cz, entries);
        }
    }

    public int Cell(float v) => (int)MathF.Floor(v * _inverseCell);

    /// <summary>Computes the collider's cell range; false when it is too large for the grid.</summary>
    public bool Range(Collider c)
    {
        ref readonly var s = ref c.Shape;
        c.CellMinX = Cell(s.Min.X);
        c.CellMinY = Cell(s.Min.Y);
        c.CellMinZ = Cell(s.Min.Z);
        c.CellMaxX = Cell(s.Max.X);
        c.CellMaxY = Cell(s.Max.Y);
        c.CellMaxZ = Cell(s.Max.Z);
        long cells = (long)(c.CellMaxX - c.CellMinX + 1) * (c.CellMaxY - c.CellMinY + 1) * (c.CellMaxZ - c.CellMinZ + 1);
        return cells <= MaxCellsPerItem && cells > 0;
    }

    public void Insert(Collider c, int item)
    {
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
        {
            for (var y = c.CellMinY; y <= c.CellMaxY; y++)
            {
                for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
                {
                    Add(x, y, z, item);
                }
            }
        }
    }

    private void Add(int x, int y, int z, int item)
    {
        if (_count == _next.Length)
        {
            var n = _next.Length * 2;
            Array.Resize(ref _next, n);
            Array.Resize(ref _item, n);
            Array.Resize(ref _cx, n);
            Array.Resize(ref _cy, n);
            Array.Resize(ref _cz, n);
        }

        var b = Bucket(x, y, z);
        _item[_count] = item;
        _cx[_count] = x;
        _cy[_count] = y;
        _cz[_count] = z;
        _next[_count] = _heads[b];
        _heads[b] = _count;
        _count++;
    }

    /// <summary>First entry of the bucket holding the cell; follow with <see cref="Next"/> and check <see cref="IsCell"/>.</summary>
    public int First(int x, int y, int z) => _heads[Bucket(x, y, z)];

    public int Next(int entry) => _next[entry];

    public int Item(int entry) => _item[entry];

    public bool IsCell(int entry, int x, int y, int z) => _cx[entry] == x && _cy[entry] == y && _cz[entry] == z;

    /// <summary>True when the cell is the first cell that both ranges share, so each pair is reported once.</summary>
    public static bool IsFirstSharedCell(Collider a, Collider b, int x, int y, int z)
        => x == Math.Max(a.CellMinX, b.CellMinX) && y == Math.Max(a.CellMinY, b.CellMinY) && z == Math.Max(a.CellMinZ, b.CellMinZ);

    private int Bucket(int x, int y, int z)
    {
        unchecked
        {
            var h = (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);
            return h & _mask;
        }
    }

}
