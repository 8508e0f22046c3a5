using Engine;

namespace Ropewalkers.Tests.Frame;

/// <summary>
/// A content folder for a test: the game's packaged content plus small stand-in scenes for the names the
/// game has not authored yet (a stand-in never replaces a packaged scene).
/// </summary>
public static class TestContent
{
    private static readonly string _packaged = Path.Combine(AppContext.BaseDirectory, "Content");

    public static HostOptions Options(out string folder, params (string Name, string Component)[] scenes)
    {
        folder = Path.Combine(Path.GetTempPath(), "ropewalkers-tests", $"content-{Guid.NewGuid():N}");
        var sceneDir = Path.Combine(folder, "Scenes");
        Directory.CreateDirectory(sceneDir);
        foreach (var sub in new[] { "Resources", "StreamingAssets" })
        {
            var source = Path.Combine(_packaged, sub);
            if (Directory.Exists(source))
            {
                Directory.CreateSymbolicLink(Path.Combine(folder, sub), source);
            }
        }

        foreach (var file in Directory.GetFiles(Path.Combine(_packaged, "Scenes")))
        {
            File.Copy(file, Path.Combine(sceneDir, Path.GetFileName(file)));
        }

        foreach (var (name, component) in scenes)
        {
            var file = Path.Combine(sceneDir, name + SceneManager.Extension);
            if (!File.Exists(file))
            {
                var components = component.Length == 0 ? string.Empty : $"{{ \"type\": \"{component}\" }}";
                File.WriteAllText(file, $"{{ \"objects\": [ {{ \"name\": \"{name} Root\", \"components\": [ {components} ] }} ] }}");
            }
        }

        return new HostOptions { ContentPath = folder };
    }

    /// <summary>Points the engine back at the packaged content and removes the folder.</summary>
    public static void Delete(string folder)
    {
        Application.ContentPath = _packaged;
        Resources.ClearCache();
        try
        {
            // unlink the shared folders first so the recursive delete never reaches the packaged content
            foreach (var sub in new[] { "Resources", "StreamingAssets" })
            {
                var link = new DirectoryInfo(Path.Combine(folder, sub));
                if (link.Exists && link.LinkTarget is not null)
                {
                    link.Delete();
                }
            }

            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a leftover temp folder is harmless
        }
    }
}
