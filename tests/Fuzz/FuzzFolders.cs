using Engine.Assets;
using Engine.Core;

namespace Fuzz;

/// <summary>The shipped content to take samples from, and throw-away content and data folders for the readers.</summary>
public static class FuzzFolders
{
    public static string ShippedContent { get; } = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Points the engine at fresh temp folders; content resources are links to the shipped ones.</summary>
    public static string Use()
    {
        var root = Directory.CreateTempSubdirectory("rw-fuzz-").FullName;
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "Resources"));
        foreach (var dir in Directory.GetDirectories(Path.Combine(ShippedContent, "Resources")))
        {
            Directory.CreateSymbolicLink(Path.Combine(content, "Resources", Path.GetFileName(dir)), dir);
        }

        Application.ContentPath = content;
        Application.PersistentDataPath = Path.Combine(root, "data");
        Directory.CreateDirectory(Application.PersistentDataPath);
        Resources.ClearCache();
        Preferences.Reload();
        return root;
    }
}
