using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// How to copy one component type: after a memberwise copy, which fields hold references to rewire
/// and which hold collections or records to copy deeply. Built once per type.
/// </summary>
internal sealed class FieldPlan
{
    private static readonly ConcurrentDictionary<Type, FieldPlan> _plans = new();

    private FieldPlan(FieldInfo[] refs, FieldInfo[] deep, FieldInfo[] clear)
    {
        RefFields = refs;
        DeepFields = deep;
        ClearFields = clear;
    }

    /// <summary>Delegate fields: a copy starts with no listeners of its own.</summary>
    public FieldInfo[] ClearFields { get; }

    public FieldInfo[] RefFields { get; }

    public FieldInfo[] DeepFields { get; }

    public static FieldPlan For(Type type) => _plans.GetOrAdd(type, Build);

    /// <summary>Every instance field of the type and its bases below the engine's own base classes.</summary>
    public static IEnumerable<FieldInfo> UserFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return f;
            }
        }
    }

    private static FieldPlan Build(Type type)
    {
        var refs = new List<FieldInfo>();
        var deep = new List<FieldInfo>();
        var clear = new List<FieldInfo>();
        foreach (var f in UserFields(type))
        {
            var ft = f.FieldType;
            if (typeof(Delegate).IsAssignableFrom(ft))
            {
                clear.Add(f);
            }
            else if (typeof(EngineObject).IsAssignableFrom(ft) && !IsAssetType(ft))
            {
                refs.Add(f);
            }
            else if (NeedsDeepCopy(ft) || ft.IsInterface || ft == typeof(object))
            {
                // an interface or object field may hold a component of the tree or a list: decided by its value
                deep.Add(f);
            }
        }

        return new FieldPlan([.. refs], [.. deep], [.. clear]);
    }

    /// <summary>Sets and queues that can be copied through their IEnumerable constructor, keeping order.</summary>
    public static bool IsCopyableSet(Type t)
    {
        if (!t.IsGenericType)
        {
            return false;
        }

        var def = t.GetGenericTypeDefinition();
        return def == typeof(HashSet<>) || def == typeof(SortedSet<>) || def == typeof(Queue<>) || def == typeof(LinkedList<>);
    }

    /// <summary>Assets (textures, clips, templates) are shared by copies, never duplicated.</summary>
    public static bool IsAssetType(Type t) => typeof(Asset).IsAssignableFrom(t);

    public static bool NeedsDeepCopy(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t))
        {
            return false;
        }

        if (t.IsValueType)
        {
            return false; // value types copy by value; references inside structs are not supported
        }

        if (typeof(EngineObject).IsAssignableFrom(t))
        {
            return false;
        }

        return t.IsArray || typeof(IList).IsAssignableFrom(t) || typeof(IDictionary).IsAssignableFrom(t) || IsCopyableSet(t)
            || t.GetCustomAttribute<SerializableRecordAttribute>() is not null
            || t.IsDefined(typeof(SerializableAttribute), false);
    }
}

/// <summary>Marks a plain class whose instances are copied with the component that holds them.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SerializableRecordAttribute : Attribute
{
}
