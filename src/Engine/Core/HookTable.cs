/*
 * Finds by reflection which of Update, LateUpdate and FixedUpdate a component type overrides, and
 * caches the answer per type as a set of flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame hooks a component type overrides; types that override none cost nothing per frame.</summary>
internal static class HookTable
{
    [Flags]
    public enum Hooks
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    private static readonly ConcurrentDictionary<Type, Hooks> _cache = new();

    /// <summary>
    /// Threads that race on a new type may each run Compute; they get the same flags and one result
    /// is kept.
    /// </summary>
    public static Hooks For(Type type) => _cache.GetOrAdd(type, Compute);

    private static Hooks Compute(Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            hooks |= Hooks.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            hooks |= Hooks.LateUpdate;
        }

        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            hooks |= Hooks.FixedUpdate;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from a class between this type and Component counts too, since
        // only Component's own empty-parameter method has Component as its declaring type.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
