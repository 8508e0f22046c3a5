using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Raylib_cs;
using Color = Engine.Core.Color;

namespace Engine.Raylib.Rendering;

/// <summary>
/// One instance as the instanced shaders read it: the model matrix in System.Numerics layout (which is the column
/// order GL reads) and an RGBA8 colour.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct InstanceData
{
    public const int Stride = 68;
    public const int ColorOffset = 64;

    public Matrix4x4 Transform;
    public uint Color;

    /// <summary>Red in the lowest byte: the byte order a normalised RGBA attribute reads.</summary>
    /// <remarks>
    /// All four channels at once, as <see cref="Color.R8"/> rounds each: to the nearest (halves to even),
    /// saturated to an integer, then held to 0..255.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Pack(Color c)
    {
        var scaled = Vector128.Round(Vector128.Create(c.R, c.G, c.B, c.A) * 255f);
        var whole = Vector128.Clamp(Vector128.ConvertToInt32(scaled), Vector128<int>.Zero, Vector128.Create(255));
        var halves = Vector128.Narrow(whole.AsUInt32(), whole.AsUInt32());
        return Vector128.Narrow(halves, halves).AsUInt32().ToScalar();
    }
}

/// <summary>
/// Instances gathered for one draw, and the vertex buffer they go to. Both grow when a frame needs more and are
/// otherwise reused: a steady frame allocates nothing and only rewrites the buffer's contents.
/// </summary>
internal sealed class InstanceBuffer
{
    private InstanceData[] _items = new InstanceData[16];
    private uint _vbo;
    private int _gpuCapacity;

    public int Count { get; private set; }

    public ReadOnlySpan<InstanceData> Items => _items.AsSpan(0, Count);

    /// <summary>The vertex buffer after <see cref="Upload"/>.</summary>
    public uint Vbo => _vbo;

    /// <summary>Adds an instance at <paramref name="engineWorld"/>, an object's engine local-to-world matrix.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Push(in Matrix4x4 engineWorld, uint color)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        ref var item = ref _items[Count++];
        Space.WriteModelMatrixNumerics(engineWorld, ref item.Transform);
        item.Color = color;
    }

    /// <summary>Adds an instance written already.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Push(in InstanceData instance)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = instance;
    }

    public void Clear() => Count = 0;

    /// <summary>Writes the gathered instances to the vertex buffer, making a larger one only when they outgrow it.</summary>
    public unsafe void Upload()
    {
        fixed (InstanceData* p = _items)
        {
            if (_vbo == 0 || _gpuCapacity < Count)
            {
                if (_vbo != 0)
                {
                    Rlgl.UnloadVertexBuffer(_vbo);
                }

                _gpuCapacity = _items.Length;
                _vbo = Rlgl.LoadVertexBuffer(p, _gpuCapacity * InstanceData.Stride, true);
                return;
            }

            Rlgl.UpdateVertexBuffer(_vbo, p, Count * InstanceData.Stride, 0);
        }
    }

    public void Unload()
    {
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            _vbo = 0;
            _gpuCapacity = 0;
        }
    }
}
