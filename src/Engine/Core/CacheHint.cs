using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Core;

/// <summary>
/// Asks the processor to start loading an object's first cache lines now, for loops over thousands of objects
/// whose next ones are known a few steps ahead. Only a hint: nothing is read, and it does nothing where the
/// processor has no such instruction.
/// </summary>
internal static class CacheHint
{
    // steps between the stages of a walk: far enough for a load from memory to land, near enough to stay cached
    private const int Step = 5;

    /// <summary>
    /// While a loop is at <paramref name="i"/> of a list of components, starts loading what it reads a few steps
    /// on: the component, then its object, then its transform, then the transform's parent, each once the one
    /// before it has arrived.
    /// </summary>
    public static void Ahead<T>(RenderList<T> list, int i)
        where T : Component
    {
        var n = list.Count;
        if (i + (4 * Step) < n)
        {
            Load(list[i + (4 * Step)]);
        }

        if (i + (3 * Step) < n)
        {
            Load(list[i + (3 * Step)].OwnerObject);
        }

        if (i + (2 * Step) < n)
        {
            Load(list[i + (2 * Step)].OwnerObject?.Transform);
        }

        if (i + Step < n)
        {
            Load(list[i + Step].OwnerObject?.Transform.Parent);
        }
    }

    /// <summary>
    /// The same for components that read their world matrix through a <see cref="WorldLink"/>: the component,
    /// then the pack its link leads to, then the matrices (all of a stale pack, which the first read works out).
    /// </summary>
    public static void AheadLinked<T>(RenderList<T> list, int i)
        where T : Component, IWorldLinked
    {
        var n = list.Count;
        if (i + (3 * Step) < n)
        {
            Load(list[i + (3 * Step)]);
        }

        if (i + (2 * Step) < n)
        {
            list[i + (2 * Step)].Link.WarmPack();
        }

        if (i + Step < n)
        {
            list[i + Step].Link.Warm();
        }
    }

    public static unsafe void Load(object? obj)
    {
        if (obj is null || !Sse.IsSupported)
        {
            return;
        }

        var p = (byte*)Unsafe.As<object, nint>(ref obj);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
    }

    /// <summary>
    /// Starts loading the first <paramref name="count"/> items of a small array, every cache line of them. The
    /// array itself is not read (its length may lie on a line not loaded yet), so the caller gives the count.
    /// </summary>
    public static unsafe void LoadAll<T>(T[]? array, int count)
        where T : struct
    {
        if (array is null || count <= 0 || !Sse.IsSupported)
        {
            return;
        }

        var p = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(array));
        var end = p + (count * Unsafe.SizeOf<T>());
        for (; p < end; p += 64)
        {
            Sse.Prefetch0(p);
        }

        Sse.Prefetch0(end - 1);
    }

    /// <summary>Starts loading the cache line that holds item <paramref name="index"/> of an array, without reading the array.</summary>
    public static unsafe void LoadAt<T>(T[]? array, int index)
        where T : struct
    {
        if (array is not null && Sse.IsSupported)
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index)));
        }
    }
}
