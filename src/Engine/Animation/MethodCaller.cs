using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Calls a method by name on the components of an object, as animation events and scene-bound callbacks do.
/// The method is an instance method of the component type (public or not, inherited included) with no
/// parameter, or with one string, int or float parameter that receives the event's argument. Every enabled
/// component that has such a method gets the call, in component order; lookups are cached per type.
/// </summary>
public static class MethodCaller
{
    private static readonly Dictionary<(Type, string), MethodInfo?> _cache = [];
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Calls <paramref name="method"/> on the object's components; returns how many received it.</summary>
    public static int Call(SceneObject obj, string method, string? argument = null)
    {
        if (!obj.IsAlive() || string.IsNullOrEmpty(method))
        {
            return 0;
        }

        var n = 0;
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || !c.Enabled || !c.IsAlive())
            {
                continue;
            }

            var info = Find(c.GetType(), method);
            if (info is null)
            {
                continue;
            }

            n++;
            try
            {
                info.Invoke(c, Arguments(info, argument));
            }
            catch (TargetInvocationException ex) when (!World.Current.RethrowExceptions)
            {
                Log.Exception(ex.InnerException ?? ex, $"{c.GetType().Name}.{method} on \"{obj.Name}\"");
            }
        }

        return n;
    }

    private static object?[]? Arguments(MethodInfo info, string? argument)
    {
        var ps = info.GetParameters();
        if (ps.Length == 0)
        {
            return null;
        }

        var t = ps[0].ParameterType;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (t == typeof(int))
        {
            return [int.TryParse(argument, System.Globalization.NumberStyles.Integer, inv, out var i) ? i : 0];
        }

        if (t == typeof(float))
        {
            return [float.TryParse(argument, System.Globalization.NumberStyles.Float, inv, out var f) ? f : 0f];
        }

        return [argument ?? string.Empty];
    }

    private static MethodInfo? Find(Type type, string method)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue((type, method), out var cached))
            {
                return cached;
            }

            MethodInfo? found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != method || m.IsGenericMethodDefinition)
                    {
                        continue;
                    }

                    var ps = m.GetParameters();
                    if (ps.Length == 0 || (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(float))))
                    {
                        found = m;
                        if (ps.Length == 0)
                        {
                            break;
                        }
                    }
                }
            }

            _cache[(type, method)] = found;
            return found;
        }
    }
}
