using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Instance matrices gathered for one draw: grows by doubling and is emptied by resetting the count,
/// so a steady frame allocates nothing.
/// </summary>
internal class MatrixList
{
    public Matrix4x4[] Items { get; private set; } = new Matrix4x4[16];

    public int Count { get; set; }

    public void Push(in Matrix4x4 m)
    {
        if (Count == Items.Length)
        {
            var grown = new Matrix4x4[Items.Length * 2];
            Array.Copy(Items, grown, Count);
            Items = grown;
        }

        Items[Count++] = m;
    }
}
