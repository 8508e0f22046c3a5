using Engine.Assets;
using Engine.Core;

namespace Fuzz;

/// <summary>The shipped content to take samples from, and throw-away content and data folders for the readers.</summary>
public static class FuzzFolders
{
    public static string ShippedContent { get; } = Path.Combine(AppContext.BaseDirectory, "Content");

    // folders whose files the targets write over: copies, never links to the shipped files
    private static readonly string[] _written = ["Config", "WordFilter"];

    /// <summary>Points the engine at fresh temp folders; content resources are links to the shipped ones (copies where targets write).</summary>
    public static string Use()
    {
        // a world of this test's own: tests side by side each read their own folders, caches and log
        new World().MakeCurrent();
        var root = Directory.CreateTempSubdirectory("rw-fuzz-").FullName;
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "Resources"));
        foreach (var dir in Directory.GetDirectories(Path.Combine(ShippedContent, "Resources")))
        {
            var to = Path.Combine(content, "Resources", Path.GetFileName(dir));
            if (_written.Contains(Path.GetFileName(dir)))
            {
                Directory.CreateDirectory(to);
                foreach (var file in Directory.GetFiles(dir))
                {
                    File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
                }
            }
            else
            {
                Directory.CreateSymbolicLink(to, dir);
            }
        }

        Application.ContentPath = content;
        Application.PersistentDataPath = Path.Combine(root, "data");
        Directory.CreateDirectory(Application.PersistentDataPath);
        Resources.ClearCache();
        Preferences.Reload();
        return root;
    }
}
