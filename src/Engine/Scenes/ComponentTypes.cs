using System.Reflection;

namespace Engine.Scenes;

/// <summary>Finds component types by short or full name across the loaded assemblies.</summary>
public static class ComponentTypes
{
    private static readonly object _lock = new();
    private static Dictionary<string, List<Type>>? _byName;
    private static int _assemblyCount;
    private static readonly HashSet<Assembly> _scanned = [];
    private static readonly HashSet<string> _holders = new(StringComparer.Ordinal);

    /// <summary>Loads an assembly so its component types can be named in scene files.</summary>
    public static void Include(Assembly assembly)
    {
        lock (_lock)
        {
            _byName = null;
        }

        _ = assembly.GetTypes().Length;
    }

    /// <summary>
    /// The component type a scene file names, by short or full name; null with the reason in <paramref name="error"/>
    /// when there is none or the name is ambiguous.
    /// </summary>
    public static Type? Find(string name, out string? error)
    {
        error = null;
        var map = Map();
        if (!map.TryGetValue(name, out var types))
        {
            error = $"unknown component type \"{name}\"";
            return null;
        }

        if (types.Count > 1)
        {
            error = $"component type \"{name}\" is ambiguous: {string.Join(", ", types.Select(t => t.FullName))}";
            return null;
        }

        return types[0];
    }

    private static Dictionary<string, List<Type>> Map()
    {
        lock (_lock)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (_byName is not null && assemblies.Length == _assemblyCount)
            {
                return _byName;
            }

            // assemblies load as the game goes: only the new ones are read, and only those that can hold a
            // component (the engine's and the ones built on it; the runtime's own hold thousands of types and none)
            if (_byName is null)
            {
                _byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
                _holders.Clear();
                _holders.Add(typeof(Component).Assembly.GetName().Name!);
                _scanned.Clear();
            }

            // one built on another that is built on the engine may come first in the list: look again until none is new
            bool found;
            do
            {
                found = false;
                foreach (var asm in assemblies)
                {
                    if (!asm.IsDynamic && !_scanned.Contains(asm) && CanHoldComponents(asm))
                    {
                        _scanned.Add(asm);
                        _holders.Add(asm.GetName().Name!);
                        AddComponents(_byName, asm);
                        found = true;
                    }
                }
            }
            while (found);

            _assemblyCount = assemblies.Length;
            return _byName;
        }
    }

    private static bool CanHoldComponents(Assembly asm)
    {
        if (asm == typeof(Component).Assembly)
        {
            return true;
        }

        foreach (var r in asm.GetReferencedAssemblies())
        {
            if (r.Name is { } name && _holders.Contains(name))
            {
                return true;
            }
        }

        return false;
    }

    private static void AddComponents(Dictionary<string, List<Type>> map, Assembly asm)
    {
        Type?[] types;
        try
        {
            types = asm.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types;
        }

        foreach (var t in types)
        {
            if (t is null || t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t == typeof(Transform))
            {
                continue;
            }

            Add(map, t.Name, t);
            if (t.FullName is not null && t.FullName != t.Name)
            {
                Add(map, t.FullName, t);
            }
        }
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list))
        {
            map[key] = list = [];
        }

        if (!list.Contains(t))
        {
            list.Add(t);
        }
    }
}
