/*
 * Reads the shipped scene and prefab JSON files straight from the output folder and compares the
 * sorting orders of their canvases, without starting the engine. CanvasOrders parses one file and
 * Walk collects an order for each Canvas at any depth; the test then holds each loading scene's
 * canvas against the highest order found elsewhere.
 */
using System.Text.Json;

namespace Ropewalkers.Tests.Frame;

/// <summary>The loading screens cover every screen and popup the game ships, whichever is up when a switch starts.</summary>
public sealed class LoadingScreenOrderTests
{
    private static readonly string[] _loadingScenes = ["LoadingScene", "UtilsLoadingScene"];

    [Fact]
    public void TheLoadingCanvasesSortAboveEveryOtherCanvas()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "Content");
        var files = Directory.GetFiles(Path.Combine(content, "Scenes"), "*.scene.json")
            .Concat(Directory.GetFiles(Path.Combine(content, "Resources"), "*.prefab.json", SearchOption.AllDirectories))
            .ToList();
        // Backslashes become slashes so that the keys match the "Scenes/..." names on any
        // platform.
        var orders = files.ToDictionary(f => Path.GetRelativePath(content, f).Replace('\\', '/'), f => CanvasOrders(f).ToList());

        var others = orders.Where(o => !_loadingScenes.Any(l => o.Key == $"Scenes/{l}.scene.json")).SelectMany(o => o.Value.Select(v => (File: o.Key, Order: v))).ToList();
        // Without any other canvas the comparison would prove nothing, and taking the maximum of
        // an empty sequence of tuples would throw.
        Assert.NotEmpty(others);
        var highest = others.MaxBy(o => o.Order);
        foreach (var scene in _loadingScenes)
        {
            // Each loading scene must hold exactly one canvas. An equal order fails as well, since
            // the check below is strict.
            var own = Assert.Single(orders[$"Scenes/{scene}.scene.json"]);
            Assert.True(own > highest.Order, $"{scene} sorts at {own}, not above {highest.File} at {highest.Order}");
        }
    }

    private static IEnumerable<int> CanvasOrders(string file)
    {
        // The list is filled before the method returns, because elements of a disposed document
        // can no longer be read.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        var found = new List<int>();
        Walk(doc.RootElement, found);
        return found;
    }

    private static void Walk(JsonElement e, List<int> found)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                Walk(item, found);
            }
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "Canvas")
            {
                // A missing "fields" leaves a default element whose kind is Undefined, so the next
                // line falls back to order 0, as it does when the order itself is absent.
                var fields = e.TryGetProperty("fields", out var f) ? f : default;
                found.Add(fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty("m_sortingOrder", out var order) ? order.GetInt32() : 0);
            }

            // The search also goes on inside a Canvas that was just counted, so nested canvases
            // are found.
            foreach (var p in e.EnumerateObject())
            {
                Walk(p.Value, found);
            }
        }
    }
}
