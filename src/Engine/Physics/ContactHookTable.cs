/*
 * Finds by reflection which contact hooks a component type overrides and caches the answer as
 * flags, so that contact delivery can test a bit before calling a hook.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Physics;

/// <summary>Which contact hooks a component type overrides, so contacts skip every other component at no cost.</summary>
internal static class ContactHookTable
{
    [Flags]
    public enum Hooks
    {
        None = 0,
        TriggerEnter = 1,
        TriggerStay = 2,
        TriggerExit = 4,
        CollisionEnter = 8,
    }

    private static readonly ConcurrentDictionary<Type, Hooks> _cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, which is harmless because the result
    /// depends on the type alone.
    /// </summary>
    public static Hooks For(Type type) => _cache.GetOrAdd(type, Compute);

    private static Hooks Compute(Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider)))
        {
            hooks |= Hooks.TriggerEnter;
        }

        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider)))
        {
            hooks |= Hooks.TriggerStay;
        }

        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider)))
        {
            hooks |= Hooks.TriggerExit;
        }

        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision)))
        {
            hooks |= Hooks.CollisionEnter;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name, Type arg)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [arg]);
        // The lookup also finds inherited methods, so the declaring type decides: Component means
        // not overridden, while an override in a class between the two counts.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
