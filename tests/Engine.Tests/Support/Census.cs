using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Tests.Support;

/// <summary>
/// What a world holds after a full garbage collection: the managed heap, the objects and components of every
/// scene (the persistent one and inactive objects too), and the size of every collection and event reachable
/// from the world or from a static field of the given assemblies, a few fields deep. Two censuses taken at the
/// same point of a play repeated over and over differ where something grows.
/// </summary>
public sealed class Census
{
    private const int MaxDepth = 5;

    // small registries (a world's modules, pools by name) are looked into; big ones are only counted
    private const int LookInto = 64;

    private readonly SortedDictionary<string, long> _counts = new(StringComparer.Ordinal);
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Assembly> _own = [];

    private Census()
    {
    }

    /// <summary>The managed heap in bytes, after the collection.</summary>
    public long HeapBytes { get; private set; }

    public IReadOnlyDictionary<string, long> Counts => _counts;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Census Take(World world, params Assembly[] assemblies)
    {
        FullCollection();
        var census = new Census { HeapBytes = GC.GetTotalMemory(forceFullCollection: false) };
        census._own.Add(typeof(World).Assembly);
        census._own.UnionWith(assemblies);
        census.CountScenes(world);
        census.Walk("world", world, 0, mayEnter: false);
        foreach (var assembly in census._own)
        {
            // closed generic bases (a singleton of each kind) hold their statics apart from the open type
            var types = assembly.GetTypes();
            foreach (var type in types.Concat(types.Select(t => t.BaseType).OfType<Type>().Where(b => b.IsConstructedGenericType).Distinct()))
            {
                // the statics of an open generic type have no values; the compiler's cached lambdas are one each at most
                if (type.ContainsGenericParameters || type.Name.Contains('<', StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.IsLiteral && !field.FieldType.IsPrimitive && !field.FieldType.IsEnum)
                    {
                        census.Walk($"{type.FullName}.{field.Name}", field.GetValue(null), 0, mayEnter: true);
                    }
                }
            }
        }

        // a census keeps its numbers only, never what it counted
        census._seen.Clear();
        census._seen.TrimExcess();
        return census;
    }

    /// <summary>Each count that is higher than in <paramref name="earlier"/> (or new), as "name: before -> now".</summary>
    public List<string> GrownSince(Census earlier)
    {
        var grown = new List<string>();
        foreach (var (name, now) in _counts)
        {
            var before = earlier._counts.GetValueOrDefault(name);
            if (now > before)
            {
                grown.Add($"{name}: {before} -> {now}");
            }
        }

        return grown;
    }

    public static void FullCollection()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }

    private void CountScenes(World world)
    {
        foreach (var scene in world.Scenes.AllLoaded())
        {
            long objects = 0, components = 0;
            foreach (var obj in world.Scenes.AllObjects(includeInactive: true))
            {
                if (obj.Scene == scene)
                {
                    objects++;
                    components += obj.Components.Count;
                }
            }

            Add($"scene {scene.Name}: objects", objects);
            Add($"scene {scene.Name}: components", components);
        }

        // what each component keeps in its own lists, summed over the components of one kind in one scene
        foreach (var obj in world.Scenes.AllObjects(includeInactive: true))
        {
            foreach (var c in obj.Components)
            {
                for (var type = c.GetType(); type is not null && type != typeof(Component) && IsOwn(type); type = type.BaseType)
                {
                    foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (!field.FieldType.IsPrimitive && !field.FieldType.IsEnum && !field.FieldType.IsPointer && !field.FieldType.IsAssignableTo(typeof(EngineObject)))
                        {
                            Walk($"scene {obj.Scene?.Name}: {type.Name}.{field.Name}", field.GetValue(c), MaxDepth - 2, mayEnter: false);
                        }
                    }
                }
            }
        }
    }

    private void Add(string name, long count) => _counts[name] = _counts.GetValueOrDefault(name) + count;

    // a scene object or component is looked into only where a static field or a holder of one per world leads
    // to it (a singleton); met as a field of another or in a list, it is counted by its scene
    private void Walk(string label, object? value, int depth, bool mayEnter)
    {
        if (value is null || value is string || value is Pointer || value.GetType().IsPrimitive || !_seen.Add(value))
        {
            return;
        }

        if (value is Delegate d)
        {
            Add(label, d.GetInvocationList().Length);
            return;
        }

        if (CountOf(value) is { } count)
        {
            Add(label, count);
            // registries by key (a world's modules, pools by name) are looked into; lists and stacks are only counted
            if (depth < MaxDepth && count <= LookInto && value is IDictionary items)
            {
                var i = 0;
                foreach (var item in items)
                {
                    var (name, element) = Entry(item, i++);
                    if (element is not EngineObject && IsOwn(element))
                    {
                        Walk($"{label}[{name}]", element, depth + 1, mayEnter: false);
                    }
                }
            }

            return;
        }

        if (depth >= MaxDepth || !IsOwn(value) || (value is EngineObject && !mayEnter))
        {
            return;
        }

        var holder = value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(WorldInstance<>);
        for (var type = value.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsPrimitive && !field.FieldType.IsEnum && !field.FieldType.IsPointer)
                {
                    Walk($"{label}.{field.Name}", field.GetValue(value), depth + 1, mayEnter: holder);
                }
            }
        }
    }

    private bool IsOwn(object? value) => value is not null && _own.Contains(value.GetType().Assembly);

    private bool IsOwn(Type type) => _own.Contains(type.Assembly);

    private static (string Name, object? Element) Entry(object? item, int index)
    {
        if (item is null)
        {
            return (index.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        }

        var type = item.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>))
        {
            var key = type.GetProperty("Key")!.GetValue(item);
            return (key switch { Type t => t.Name, null => "null", _ => Convert.ToString(key, System.Globalization.CultureInfo.InvariantCulture) ?? "?" }, type.GetProperty("Value")!.GetValue(item));
        }

        return (index.ToString(System.Globalization.CultureInfo.InvariantCulture), item);
    }

    private static long? CountOf(object value)
    {
        switch (value)
        {
            case Array a:
                return a.LongLength;
            case ICollection c:
                return c.Count;
            default:
                // lists of the engine's own (hook lists, ring lists) say their length by a Count property
                var count = value.GetType().GetProperty("Count", BindingFlags.Instance | BindingFlags.Public);
                return count?.PropertyType == typeof(int) && count.GetIndexParameters().Length == 0 ? (int)count.GetValue(value)! : null;
        }
    }
}
