/*
 * Turns the JSON of one scene file into scene objects with their components, and reports bad input
 * as an exception that names the file and the JSON path. BuildObject makes an object, applies its
 * keys and recurses through ReadChildren, while components and overrides only queue their field
 * values in _pending. The caller runs BuildObject for its root entries first and ResolveFields
 * after the last of them, because field values may refer to ids that appear later in the file.
 * Transforms, names and the other direct keys take effect at once, during the first pass.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Scenes;

/// <summary>Builds one file's objects in two passes: the tree and its ids first, then every field.</summary>
internal sealed partial class SceneBuilder(string file)
{
    /// <summary>
    /// Objects and components share this one table, so an id must be unique across both. Ids are
    /// case-sensitive.
    /// </summary>
    private readonly Dictionary<string, EngineObject> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Work left for ResolveFields, in file order. The elements point into their JsonDocument, so
    /// that document must stay undisposed until the queue has been run.
    /// </summary>
    private readonly List<(object Target, JsonElement Fields, string Path)> _pending = [];

    public string File => file;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and switch expressions.
    /// </summary>
    public SceneFileException Fail(string path, string message) => new($"{file}: {path}: {message}");

    public SceneObject BuildObject(JsonElement e, string path, SceneObject? parent)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, "an object entry must be a JSON object");
        }

        SceneObject obj;
        // Looked up ahead of the key loop, so the copy exists wherever "template" stands in the
        // entry and the other keys then change the copy.
        if (e.TryGetProperty("template", out var tpl))
        {
            obj = FromTemplate(tpl, path);
        }
        else
        {
            obj = new SceneObject("Object", null, null);
        }

        foreach (var prop in e.EnumerateObject())
        {
            var p = $"{path}.{prop.Name}";
            switch (prop.Name)
            {
                case "name":
                    obj.Name = Str(prop.Value, p);
                    break;
                case "id":
                    Register(Str(prop.Value, p), obj, p);
                    break;
                case "tag":
                    obj.Tag = Str(prop.Value, p);
                    break;
                case "layer":
                    obj.Layer = prop.Value.ValueKind == JsonValueKind.Number ? prop.Value.GetInt32() : Layers.Register(Str(prop.Value, p));
                    break;
                case "active":
                    obj.SetActive(Bool(prop.Value, p));
                    break;
                case "transform":
                    ReadTransform(obj.Transform, prop.Value, p);
                    break;
                case "components":
                    ReadComponents(obj, prop.Value, p);
                    break;
                case "children":
                    ReadChildren(obj, prop.Value, p);
                    break;
                // Already handled above; without this case the key would fall to the default and
                // be refused as unknown.
                case "template":
                    break;
                case "overrides":
                    ReadOverrides(obj, prop.Value, p);
                    break;
                default:
                    throw Fail(p, $"unknown object key \"{prop.Name}\"");
            }
        }

        // The object joins its parent only after its own keys and children are read, so subtrees
        // are joined from the leaves up. A null parent leaves it a root.
        if (parent is not null)
        {
            obj.Transform.AttachChildSilently(parent.Transform);
        }

        return obj;
    }

    private SceneObject FromTemplate(JsonElement tpl, string path)
    {
        var tplPath = Str(tpl, path + ".template");
        var template = Resources.LoadTemplate(tplPath, out var error)
            ?? throw Fail(path + ".template", error ?? $"template \"{tplPath}\" not found");

        // Clone and NotifyCloned share this map, which matches keys by identity, so two distinct
        // objects never merge through an Equals override.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = TemplateCloner.Clone(template, map);
        copy.Name = template.Name;
        // This runs before the entry's own keys are read, so the notification comes before any
        // override or field value of this file is applied.
        SceneObject.NotifyCloned(copy, map);
        return copy;
    }

    private void ReadTransform(Transform t, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, "transform must be an object");
        }

        // Keys that are absent leave their value alone, so a template copy keeps, say, its
        // rotation when only "position" is given.
        foreach (var prop in e.EnumerateObject())
        {
            var p = $"{path}.{prop.Name}";
            switch (prop.Name)
            {
                case "position":
                    t.LocalPosition = (Vector3)ValueReader.Read(this, typeof(Vector3), prop.Value, p)!;
                    break;
                case "rotation":
                    t.LocalRotation = (Quaternion)ValueReader.Read(this, typeof(Quaternion), prop.Value, p)!;
                    break;
                case "scale":
                    // A single number scales evenly: 2 gives (2, 2, 2).
                    t.LocalScale = prop.Value.ValueKind == JsonValueKind.Number
                        ? new Vector3(prop.Value.GetSingle())
                        : (Vector3)ValueReader.Read(this, typeof(Vector3), prop.Value, p)!;
                    break;
                default:
                    throw Fail(p, $"unknown transform key \"{prop.Name}\"");
            }
        }
    }

    private void ReadComponents(SceneObject obj, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Fail(path, "components must be an array");
        }

        var i = 0;
        foreach (var c in e.EnumerateArray())
        {
            var p = $"{path}[{i++}]";
            if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeEl))
            {
                throw Fail(p, "a component needs a \"type\"");
            }

            var typeName = Str(typeEl, p + ".type");
            // Find sets the error whenever it returns null, which is why error! holds here.
            var type = ComponentTypes.Find(typeName, out var error) ?? throw Fail(p + ".type", error!);
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(type)!;
            }
            catch (Exception ex) when (ex is MissingMethodException or System.Reflection.TargetInvocationException)
            {
                // A constructor that throws arrives wrapped, so the inner message is the useful
                // one; a missing parameterless constructor has no inner exception and its own
                // message is used.
                throw Fail(p + ".type", $"cannot create {typeName}: {ex.InnerException?.Message ?? ex.Message}");
            }

            obj.AddComponentSilently(component);
            foreach (var prop in c.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "type":
                        break;
                    case "id":
                        Register(Str(prop.Value, p + ".id"), component, p + ".id");
                        break;
                    case "enabled":
                        component.Enabled = Bool(prop.Value, p + ".enabled");
                        break;
                    case "fields":
                        if (prop.Value.ValueKind != JsonValueKind.Object)
                        {
                            throw Fail(p + ".fields", "fields must be an object");
                        }

                        // Queued, not applied: a field here may name an id that is registered only
                        // further down the file.
                        _pending.Add((component, prop.Value, p + ".fields"));
                        break;
                    default:
                        throw Fail($"{p}.{prop.Name}", $"unknown component key \"{prop.Name}\" (field values go under \"fields\")");
                }
            }
        }
    }

    private void ReadChildren(SceneObject obj, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Fail(path, "children must be an array");
        }

        var i = 0;
        foreach (var c in e.EnumerateArray())
        {
            // The result can be dropped because BuildObject attaches the child to obj itself. The
            // index goes into the path, so the third child reports as "children[2]".
            BuildObject(c, $"{path}[{i++}]", obj);
        }
    }

    /// <summary>
    /// "overrides": {"ComponentType": {fields}}, {"Child/Path:ComponentType": {fields}} or
    /// {"Child/Path:transform": {position, rotation, scale}} on a template copy.
    /// </summary>
    private void ReadOverrides(SceneObject obj, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, "overrides must be an object");
        }

        foreach (var prop in e.EnumerateObject())
        {
            var p = $"{path}.{prop.Name}";
            var key = prop.Name;
            var target = obj;
            // The last colon splits the key, so a child name may hold colons itself: "A:B:Rope"
            // gives child "A:B" and type "Rope". With no colon the override is for obj itself.
            var colon = key.LastIndexOf(':');
            if (colon >= 0)
            {
                var child = obj.Transform.Find(key[..colon]) ?? throw Fail(p, $"no child \"{key[..colon]}\" in the template");
                target = child.GameObject;
                key = key[(colon + 1)..];
            }

            // a copy's child can be placed anew: {"Child:transform": {"position": [...]}}
            if (key == "transform")
            {
                // Placed at once, not queued, since a transform holds only numbers and needs no
                // ids.
                ReadTransform(target.Transform, prop.Value, p);
                continue;
            }

            var type = ComponentTypes.Find(key, out var error) ?? throw Fail(p, error!);
            var component = target.GetComponent(type) ?? throw Fail(p, $"the template has no {key} there");
            // Goes into the same queue as component fields, so for one component the entry queued
            // later is applied later.
            _pending.Add((component, prop.Value, p));
        }
    }

    private void Register(string id, EngineObject target, string path)
    {
        if (!_ids.TryAdd(id, target))
        {
            throw Fail(path, $"duplicate id \"{id}\"");
        }
    }

    /// <summary>
    /// Null for an id not registered so far, so an answer is final only once every object of the
    /// file is built.
    /// </summary>
    public EngineObject? ResolveId(string id) => _ids.GetValueOrDefault(id);

    /// <summary>
    /// Call after the last BuildObject. A bad field throws and leaves the earlier ones already set.
    /// </summary>
    public void ResolveFields()
    {
        foreach (var (target, fields, path) in _pending)
        {
            ValueReader.SetFields(this, target, fields, path);
        }

        // Emptied so that a second call does not apply the same fields again.
        _pending.Clear();
    }

    /// <summary>
    /// Strict: numbers and null are refused, not converted, while an empty string passes.
    /// </summary>
    public string Str(JsonElement e, string path)
        => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(path, "expected a string");

    /// <summary>
    /// Only the JSON literals count; "true" in quotes or 1 fails.
    /// </summary>
    public bool Bool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(path, "expected true or false"),
    };
}
