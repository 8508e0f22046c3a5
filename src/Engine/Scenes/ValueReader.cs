/*
 * Turns JSON values into .NET objects by reflection and stores them in the fields of a target
 * object. SetFields looks up each JSON property in the cached map from FieldsOf and passes its
 * value to Read, which picks a conversion by the field's declared type. Lists, arrays and nested
 * records call back into Read or SetFields, so the path string grows on the way down and an error
 * names the exact spot. The SceneBuilder passed along makes the errors and resolves ids, and the
 * field map cache is the only state kept here.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Scenes;

/// <summary>Sets fields by name from JSON values, converting by the field's type.</summary>
internal static class ValueReader
{
    /// <summary>
    /// Keeps the reflection walk to once per type in normal use. FieldsOf hands out the cached map
    /// itself, so callers must only read it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> _fields = new();

    public static Dictionary<string, FieldInfo> FieldsOf(Type type) => _fields.GetOrAdd(type, t =>
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // Walks from the derived type towards its bases and stops before Component, EngineObject
        // or object, so fields declared in those three cannot be set from a file.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var name = f.Name;
                // auto-property backing fields are named by their property
                if (name.StartsWith('<') && name.EndsWith(">k__BackingField", StringComparison.Ordinal))
                {
                    // For "<Speed>k__BackingField" the '>' is at index 6, so the slice 1..6 gives
                    // "Speed".
                    name = name[1..name.IndexOf('>', StringComparison.Ordinal)];
                }

                // The derived type is visited first, so when a base class has a field of the same
                // name the derived one wins.
                map.TryAdd(name, f);
            }
        }

        return map;
    });

    /// <summary>
    /// Fields the JSON leaves out keep their present values. An unknown name is an error, and a
    /// failure part way leaves the earlier fields already set.
    /// </summary>
    public static void SetFields(SceneBuilder b, object target, JsonElement fields, string path)
    {
        var map = FieldsOf(target.GetType());
        foreach (var prop in fields.EnumerateObject())
        {
            var p = $"{path}.{prop.Name}";
            if (!map.TryGetValue(prop.Name, out var field))
            {
                throw b.Fail(p, $"{target.GetType().Name} has no field \"{prop.Name}\"");
            }

            // A readonly field that already holds a list is refilled in place, so the instance
            // made by the constructor stays and other holders of it see the new items.
            if (field.IsInitOnly && !field.FieldType.IsValueType && field.GetValue(target) is IList existing)
            {
                FillList(b, existing, field.FieldType, prop.Value, p);
                continue;
            }

            field.SetValue(target, Read(b, field.FieldType, prop.Value, p));
        }
    }

    /// <summary>
    /// Wraps ReadCore so that conversion errors carry the path. A nullable type is unwrapped first:
    /// JSON null gives null, and other values are read as the underlying type.
    /// </summary>
    public static object? Read(SceneBuilder b, Type type, JsonElement e, string path)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            return e.ValueKind == JsonValueKind.Null ? null : Read(b, underlying, e, path);
        }

        try
        {
            return ReadCore(b, type, e, path);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException or ArgumentException
            or MissingMethodException or MemberAccessException or NotSupportedException or System.Reflection.TargetInvocationException)
        {
            // SceneFileException is not in the filter, so one thrown deeper down passes through
            // with its own path. The inner message is preferred because reflection wraps what a
            // constructor throws in a TargetInvocationException.
            throw b.Fail(path, $"cannot read {Describe(e)} as {type.Name}: {ex.InnerException?.Message ?? ex.Message}");
        }
    }

    /// <summary>
    /// The order of the checks matters: the types tested above the null check decide for themselves
    /// what null means, so null for an int is an error while null for a list is accepted.
    /// </summary>
    private static object? ReadCore(SceneBuilder b, Type type, JsonElement e, string path)
    {
        if (type == typeof(string))
        {
            return e.ValueKind == JsonValueKind.Null ? null : b.Str(e, path);
        }

        if (type == typeof(bool))
        {
            return b.Bool(e, path);
        }

        if (type == typeof(int))
        {
            return e.GetInt32();
        }

        if (type == typeof(float))
        {
            return e.GetSingle();
        }

        if (type == typeof(double))
        {
            return e.GetDouble();
        }

        if (type == typeof(long))
        {
            return e.GetInt64();
        }

        if (type == typeof(uint))
        {
            return e.GetUInt32();
        }

        if (type == typeof(short))
        {
            return e.GetInt16();
        }

        if (type == typeof(byte))
        {
            // The number getters reject values that do not fit, so 300 or 1.5 for a byte throws
            // FormatException, which Read reports with the path.
            return e.GetByte();
        }

        if (type.IsEnum)
        {
            return ReadEnum(b, type, e, path);
        }

        if (type == typeof(Vector2))
        {
            var v = Floats(b, e, path, 2);
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = Floats(b, e, path, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector4))
        {
            var v = Floats(b, e, path, 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Quaternion))
        {
            var v = Floats(b, e, path, 3, 4);
            // Four numbers are a quaternion in x, y, z, w order, normalised here; three are Euler
            // angles.
            return v.Length == 4 ? Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3])) : MathEx.FromEuler(v[0], v[1], v[2]);
        }

        if (type == typeof(Color))
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                return Color.FromHex(e.GetString()!) ?? throw b.Fail(path, $"bad colour \"{e.GetString()}\" (use #RRGGBB or #RRGGBBAA)");
            }

            var v = Floats(b, e, path, 3, 4);
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }

        if (type == typeof(Rect))
        {
            var v = Floats(b, e, path, 4);
            return new Rect(v[0], v[1], v[2], v[3]);
        }

        if (e.ValueKind == JsonValueKind.Null)
        {
            // SetValue needs a real value for a struct field, so null becomes the struct's default
            // instance.
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return ReadReference(b, type, e, path);
        }

        if (type.IsArray)
        {
            // An array cannot grow, so the items are gathered in a temporary list of the element
            // type and then copied over.
            var elem = type.GetElementType()!;
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elem))!;
            FillList(b, list, type, e, path);
            var arr = Array.CreateInstance(elem, list.Count);
            list.CopyTo(arr, 0);
            return arr;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            FillList(b, list, type, e, path);
            return list;
        }

        if (e.ValueKind == JsonValueKind.Object && (type.IsClass || type.IsValueType) && !type.IsAbstract)
        {
            // A class needs a parameterless constructor here. A struct stays boxed in this
            // variable, so SetFields changes the same box that is returned.
            var record = Activator.CreateInstance(type) ?? throw b.Fail(path, $"cannot create {type.Name}");
            SetFields(b, record, e, path);
            return record;
        }

        throw b.Fail(path, $"cannot read {Describe(e)} as {type.Name}");
    }

    private static void FillList(SceneBuilder b, IList list, Type listType, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw b.Fail(path, "expected an array");
        }

        var elem = listType.IsArray ? listType.GetElementType()! : listType.GetGenericArguments()[0];
        // The file's items replace the present contents and are not appended to them.
        list.Clear();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            list.Add(Read(b, elem, item, $"{path}[{i++}]"));
        }
    }

    private static object ReadEnum(SceneBuilder b, Type type, JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            // A number is taken as the raw value without checking that a member is defined for it;
            // names, by contrast, must match in case.
            return Enum.ToObject(type, e.GetInt64());
        }

        var s = b.Str(e, path);
        if (Enum.TryParse(type, s, ignoreCase: false, out var value))
        {
            return value!;
        }

        throw b.Fail(path, $"\"{s}\" is not a value of {type.Name}");
    }

    /// <summary>
    /// "ref" is looked up through the builder and fails the read when nothing fits; "asset" goes
    /// through Resources and only logs a miss. When both are present, "ref" wins.
    /// </summary>
    private static object? ReadReference(SceneBuilder b, Type type, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw b.Fail(path, "a reference is {\"ref\": id} or {\"asset\": path}");
        }

        if (e.TryGetProperty("ref", out var refEl))
        {
            var id = b.Str(refEl, path + ".ref");
            var target = b.ResolveId(id) ?? throw b.Fail(path + ".ref", $"no object or component with id \"{id}\"");
            if (type.IsInstanceOfType(target))
            {
                return target;
            }

            // The id may name something near the wanted value. With a component field and the id
            // of an object or of a different component, the owning object is searched for a
            // component of the field's type.
            var obj = target as SceneObject ?? (target as Component)?.OwnerObject;
            if (obj is not null && typeof(Component).IsAssignableFrom(type))
            {
                var c = obj.GetComponent(type);
                if (c is not null)
                {
                    return c;
                }
            }

            if (type == typeof(SceneObject) && obj is not null)
            {
                return obj;
            }

            if (type == typeof(Transform) && obj is not null)
            {
                return obj.Transform;
            }

            throw b.Fail(path + ".ref", $"\"{id}\" is not a {type.Name} and has none");
        }

        if (e.TryGetProperty("asset", out var assetEl))
        {
            var assetPath = b.Str(assetEl, path + ".asset");
            // a missing asset is a content fault, not a broken file: the field stays empty and the scene still loads
            var asset = Resources.Load(assetPath, type);
            if (asset is null && typeof(Component).IsAssignableFrom(type))
            {
                // a component field may name a template: the field gets the template root's component
                asset = Resources.Load<SceneObject>(assetPath)?.GetComponent(type);
            }

            if (asset is null)
            {
                Log.Error($"no {type.Name} asset at \"{assetPath}\" ({path})");
            }

            // A null result is still assigned by SetFields, so it overwrites a default set by the
            // constructor; inside a list it becomes a null entry.
            return asset;
        }

        throw b.Fail(path, "a reference is {\"ref\": id} or {\"asset\": path}");
    }

    /// <summary>
    /// Accepts an array or an object with named parts. The result has count or alt entries, and
    /// callers use its length to tell the two forms apart.
    /// </summary>
    private static float[] Floats(SceneBuilder b, JsonElement e, string path, int count, int? alt = null)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            var n = e.GetArrayLength();
            if (n != count && n != alt)
            {
                throw b.Fail(path, $"expected {count}{(alt is null ? string.Empty : " or " + alt.Value.ToString(CultureInfo.InvariantCulture))} numbers");
            }

            var result = new float[n];
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // The index is evaluated before the value, so i has already moved on when the
                // throw runs; [1, "a"] is reported at [1].
                result[i++] = item.ValueKind == JsonValueKind.Number ? item.GetSingle() : throw b.Fail($"{path}[{i - 1}]", "expected a number");
            }

            return result;
        }

        if (e.ValueKind == JsonValueKind.Object)
        {
            string[] keys = ["x", "y", "z", "w"];
            var names = e.TryGetProperty("r", out _) ? ["r", "g", "b", "a"] : keys;
            var result = new List<float>();
            // Parts from count up to alt are optional. With 3 and 4, {"x":0,"y":90,"z":0} gives
            // three numbers and adding "w" gives four, while a missing "y" fails.
            for (var i = 0; i < Math.Max(count, alt ?? 0); i++)
            {
                if (e.TryGetProperty(names[i], out var v))
                {
                    result.Add(v.GetSingle());
                }
                else if (i < count)
                {
                    throw b.Fail(path, $"missing \"{names[i]}\"");
                }
            }

            return [.. result];
        }

        throw b.Fail(path, $"expected an array of {count} numbers");
    }

    /// <summary>
    /// Strings and numbers are quoted as written in error messages; other values are named only by
    /// kind, such as "array" or "null", which keeps large content out of the log.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Number => e.GetRawText(),
        _ => e.ValueKind.ToString().ToLowerInvariant(),
    };
}
