using System.Text.Json;

namespace Engine.Scenes;

/// <summary>
/// Reads scene files ({"objects": [...]}) and template files (one object) into detached object trees.
/// An object: name, id, tag, layer, active, transform {position, rotation (Euler degrees), scale},
/// components [{type, id, enabled, fields}], children, or template (a resource path) with overrides.
/// Nothing is attached and no hook runs; a failure throws <see cref="SceneFileException"/> naming the file and spot.
/// </summary>
public static class SceneFile
{
    internal static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    /// <summary>Builds the root objects of a scene file.</summary>
    public static List<SceneObject> ParseScene(byte[] bytes, string fileLabel) => Guard(fileLabel, () => ParseSceneCore(bytes, fileLabel));

    /// <summary>Builds a template (one object tree) from a template file.</summary>
    public static SceneObject ParseTemplate(byte[] bytes, string fileLabel) => Guard(fileLabel, () => ParseTemplateCore(bytes, fileLabel));

    // whatever a malformed document makes the JSON reader throw, the caller sees one kind of error naming the file
    private static T Guard<T>(string fileLabel, Func<T> parse)
    {
        try
        {
            return parse();
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or KeyNotFoundException or ArgumentException or JsonException or OverflowException)
        {
            throw new SceneFileException($"{fileLabel}: {ex.Message}");
        }
    }

    private static List<SceneObject> ParseSceneCore(byte[] bytes, string fileLabel)
    {
        using var doc = Parse(bytes, fileLabel);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw new SceneFileException($"{fileLabel}: $: a scene file is an object with an \"objects\" array");
        }

        var builder = new SceneBuilder(fileLabel);
        var roots = new List<SceneObject>();
        var i = 0;
        foreach (var o in objects.EnumerateArray())
        {
            roots.Add(builder.BuildObject(o, $"objects[{i}]", null));
            i++;
        }

        builder.ResolveFields();
        return roots;
    }

    private static SceneObject ParseTemplateCore(byte[] bytes, string fileLabel)
    {
        using var doc = Parse(bytes, fileLabel);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new SceneFileException($"{fileLabel}: $: a template file is one object");
        }

        var builder = new SceneBuilder(fileLabel);
        var obj = builder.BuildObject(doc.RootElement, "$", null);
        builder.ResolveFields();
        return obj;
    }

    /// <summary>The resource loader's entry: a template, or null with one error log.</summary>
    internal static SceneObject? LoadTemplate(byte[] bytes, string name)
    {
        try
        {
            var t = ParseTemplate(bytes, name + ".prefab.json");
            t.Name = Path.GetFileName(name);
            return t;
        }
        catch (SceneFileException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"{name}.prefab.json: {ex.GetType().Name}: {ex.Message}");
            return null;
        }
    }

    private static JsonDocument Parse(byte[] bytes, string fileLabel)
    {
        try
        {
            return JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException ex)
        {
            throw new SceneFileException($"{fileLabel}: line {(ex.LineNumber ?? 0) + 1}, column {(ex.BytePositionInLine ?? 0) + 1}: {ex.Message}");
        }
    }
}
