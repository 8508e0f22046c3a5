using System.Reflection;

namespace Engine.Scenes;

/// <summary>Finds component types by short or full name across the loaded assemblies.</summary>
public static class ComponentTypes
{
    private static readonly object _lock = new();
    private static Dictionary<string, List<Type>>? _byName;
    private static int _assemblyCount;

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

            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var asm in assemblies)
            {
                if (asm.IsDynamic)
                {
                    continue;
                }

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

            _byName = map;
            _assemblyCount = assemblies.Length;
            return map;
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
