using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// From the engine's left-handed space (+Z forward) to raylib's right-handed one: z is mirrored. A mesh's local
/// space is turned half around Y on the way, so the whole map keeps winding and handedness of the mesh.
/// </summary>
public static class Space
{
    private static readonly Matrix4x4 _mirrorX = Matrix4x4.CreateScale(-1, 1, 1);
    private static readonly Matrix4x4 _mirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    // sign bits a row takes on the way: -0 flips a lane, +0 keeps it
    private static readonly Vector128<float> _firstRowSigns = Vector128.Create(-0f, -0f, 0f, -0f);
    private static readonly Vector128<float> _thirdColumnSign = Vector128.Create(0f, 0f, -0f, 0f);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine local-to-world matrix as the model matrix raylib expects (its layout, transposed).</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 engineWorld) => Matrix4x4.Transpose(_mirrorX * engineWorld * _mirrorZ);

    /// <summary>The same map in System.Numerics layout (row vectors), for math on the C# side, written straight into <paramref name="model"/> (an instance's slot).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void WriteModelMatrixNumerics(in Matrix4x4 engineWorld, ref Matrix4x4 model)
    {
        // the two mirrors only turn signs: the first row's, then the third column's; a row at a time, since a
        // crowd writes thousands of these a frame
        ref var from = ref Unsafe.As<Matrix4x4, float>(ref Unsafe.AsRef(in engineWorld));
        ref var to = ref Unsafe.As<Matrix4x4, float>(ref model);
        (Vector128.LoadUnsafe(ref from) ^ _firstRowSigns).StoreUnsafe(ref to);
        (Vector128.LoadUnsafe(ref from, 4) ^ _thirdColumnSign).StoreUnsafe(ref to, 4);
        (Vector128.LoadUnsafe(ref from, 8) ^ _thirdColumnSign).StoreUnsafe(ref to, 8);
        (Vector128.LoadUnsafe(ref from, 12) ^ _thirdColumnSign).StoreUnsafe(ref to, 12);
    }

    /// <summary>The view matrix of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>, raylib layout.</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var raylibWorld = _mirrorZ * world * _mirrorZ;
        return Matrix4x4.Invert(raylibWorld, out var view) ? Matrix4x4.Transpose(view) : Matrix4x4.Identity;
    }
}
