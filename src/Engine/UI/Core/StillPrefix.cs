using System.Numerics;

namespace Engine.UI.Core;

/// <summary>
/// The leading graphics of a covered screen that draw as they drew before, so a frame lays down a copy of the
/// screen taken after them instead of drawing them again. Each graphic drawn is noted in drawing order with what
/// decides its pixels (its mesh, placement, colours, texture and scissor). The copy stands for the longest run
/// from the cover that was the same in the frame before, up to the first graphic showing a camera's picture
/// (its pixels change whenever its camera draws); it is laid down while that run stays the same, and taken again
/// when a longer run holds still. As the cover hides everything under it, the copy does not depend on what was
/// drawn under it, nor on frames in between.
/// </summary>
internal sealed class StillPrefix
{
    private Key[] _now = new Key[256];
    private Key[] _last = new Key[256];
    private Key[] _kept = new Key[256];
    private int _nowCount;
    private int _lastCount;
    private int _keptCount;
    private int _live;
    private (int Width, int Height) _size;
    private (int Width, int Height) _lastSize;
    private (int Width, int Height) _keptSize;

    /// <summary>Starts the notes of a frame whose first graphic drawn hides the whole screen.</summary>
    /// <param name="width">the screen's width in pixels</param>
    /// <param name="height">the screen's height in pixels</param>
    public void Begin(int width, int height)
    {
        _size = (width, height);
        _nowCount = 0;
        _live = -1;
    }

    /// <summary>Notes the next graphic drawn.</summary>
    /// <param name="e">the graphic as the batcher draws it</param>
    /// <param name="textureVersion">changes whenever the pixels of the entry's texture change</param>
    /// <param name="live">whether its texture may change without its version (a camera's target)</param>
    public void Add(in UIBatcher.Entry e, int textureVersion, bool live)
    {
        if (_nowCount == _now.Length)
        {
            Array.Resize(ref _now, _now.Length * 2);
        }

        if (live && _live < 0)
        {
            _live = _nowCount;
        }

        var g = e.Graphic;
        _now[_nowCount++] = new Key
        {
            Graphic = g,
            MeshVersion = MeshVersionOf(g),
            World = g.Transform.WorldMatrix,
            Tint = g.TintColor,
            MaterialTint = g.Material?.Tint ?? Color.White,
            Alpha = e.Alpha,
            Texture = e.Texture,
            TextureVersion = textureVersion,
            Flip = e.Flip,
            Grey = e.Grey,
            Clipped = e.Clipped,
            Clip = e.Clipped ? e.Clip : default,
        };
    }

    /// <summary>
    /// What to do this frame: how many leading graphics the copy stands for (0 when none), and whether they are drawn
    /// and the copy taken after them (else it is laid down in their place).
    /// </summary>
    public (int Kept, bool Redraw) Decide()
    {
        var limit = _live < 0 ? _nowCount : _live;
        var still = _lastSize == _size ? Common(_now, _nowCount, _last, _lastCount, limit) : 0;
        (int, bool) plan;
        if (_keptCount > 0 && _keptSize == _size && _keptCount <= limit && _keptCount >= still
            && Common(_now, _nowCount, _kept, _keptCount, _keptCount) == _keptCount)
        {
            plan = (_keptCount, false);
        }
        else if (still > 0)
        {
            Array.Copy(_now, _kept, still);
            _keptCount = still;
            _keptSize = _size;
            plan = (still, true);
        }
        else
        {
            Array.Clear(_kept, 0, _keptCount);
            _keptCount = 0;
            plan = (0, false);
        }

        (_now, _last) = (_last, _now);
        _lastCount = _nowCount;
        _lastSize = _size;
        return plan;
    }

    /// <summary>
    /// Forgets the copy and the frame before (no graphic covers the screen, or the copy could not be taken): every
    /// graphic is drawn until a run holds still again.
    /// </summary>
    public void Drop()
    {
        Array.Clear(_kept, 0, _keptCount);
        Array.Clear(_last, 0, _lastCount);
        _keptCount = 0;
        _lastCount = 0;
    }

    // the version of the mesh the graphic draws now (a stale one is rebuilt first, as drawing would)
    private static int MeshVersionOf(Graphic g)
    {
        g.GetMesh();
        return g.MeshVersion;
    }

    // how many leading notes of a and b are the same, at most limit
    private static int Common(Key[] a, int aCount, Key[] b, int bCount, int limit)
    {
        var n = Math.Min(limit, Math.Min(aCount, bCount));
        var i = 0;
        while (i < n && a[i].Same(in b[i]))
        {
            i++;
        }

        return i;
    }

    private struct Key
    {
        public Graphic Graphic;
        public int MeshVersion;
        public Matrix4x4 World;
        public Color Tint;
        public Color MaterialTint;
        public float Alpha;
        public uint Texture;
        public int TextureVersion;
        public bool Flip;
        public bool Grey;
        public bool Clipped;
        public Rect Clip;

        public readonly bool Same(in Key o)
            => ReferenceEquals(Graphic, o.Graphic) && MeshVersion == o.MeshVersion && World == o.World
                && Tint == o.Tint && MaterialTint == o.MaterialTint && Alpha == o.Alpha && Texture == o.Texture
                && TextureVersion == o.TextureVersion && Flip == o.Flip && Grey == o.Grey && Clipped == o.Clipped && Clip == o.Clip;
    }
}
