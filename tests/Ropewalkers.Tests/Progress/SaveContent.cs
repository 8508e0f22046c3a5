using Engine;
using Ropewalkers.Game.Progress;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Progress;

/// <summary>
/// A copy of the shipped tables and settings in a folder of the test's, made the content folder, so a test
/// can take a table away, damage or shorten it, or change the save password.
/// </summary>
internal sealed class SaveContent
{
    private readonly string _shipped;

    public SaveContent(string folder)
    {
        _shipped = Application.ContentPath;
        Root = folder;
        foreach (var sub in new[] { "Data", "Config" })
        {
            Directory.CreateDirectory(Path.Combine(Root, "Resources", sub));
            foreach (var file in Directory.GetFiles(Path.Combine(_shipped, "Resources", sub)))
            {
                File.Copy(file, Path.Combine(Root, "Resources", sub, Path.GetFileName(file)));
            }
        }

        Application.ContentPath = Root;
        Resources.ClearCache();
    }

    public string Root { get; }

    public string TablePath(string table) => Path.Combine(Root, "Resources", "Data", table);

    public byte[] Shipped(string table) => File.ReadAllBytes(Path.Combine(_shipped, "Resources", "Data", table));

    public void SetPassword(string password)
        => File.WriteAllText(Path.Combine(Root, "Resources", "Config", "SaveSettings.json"), System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["saveDataPassword"] = password }));

    public void RemovePasswordSetting() => File.Delete(Path.Combine(Root, "Resources", "Config", "SaveSettings.json"));

    /// <summary>Forgets every table, setting and failure read so far: the next start reads the folder as it is now.</summary>
    public static void Reread()
    {
        Resources.ClearCache();
        SaveTables.ResetForTests();
        DICT_Z_LANGUAGE_TEXT_CONST_TEXT.Reset();
        DataLoader.ResetFailures();
        GameSaverConstant.Reset();
        GameSaverStorage.ResetForTests();
    }
}
