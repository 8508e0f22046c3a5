/*
 * Checks that unusable settings files cost one logged error apiece and leave their values null
 * while the game still starts. The constructor has Build make a temporary content folder whose
 * Config files are real copies, and Write then overwrites those copies with bad bytes. The theory
 * reads the settings classes directly, and the fact loads the Main scene and steps until the home
 * screen is ready. Cleanup resets the settings state and takes the links out of the folder before
 * deleting it.
 */
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.Services;
using Utils;

namespace Ropewalkers.Tests.Frame;

/// <summary>Each shipped settings file, whatever its shape, is read with one error and the game goes on.</summary>
public sealed class SettingsFileTests : FrameTest
{
    /// <summary>
    /// Static because the base constructor call runs before instance members can be used; the
    /// constructor copies the path to _content straight afterwards.
    /// </summary>
    private static string _built = string.Empty;
    private readonly string _content;

    public SettingsFileTests()
        : base(new HostOptions { ContentPath = Build(out _built) })
    {
        _content = _built;
        Screen.Width = 540;
        Screen.Height = 960;
        GameSaverConstant.Reset();
        ToolSettings.Reset();
        ExpectRootStart();
    }

    protected override void Cleanup()
    {
        GameSaverConstant.Reset();
        ToolSettings.Reset();
        PoolManager.Pools.Clear();
        // unlink what links to the shipped content before the folder goes
        foreach (var link in Directory.GetDirectories(Path.Combine(_content, "Resources")).Append(Path.Combine(_content, "Scenes")))
        {
            // Config is a real folder, so its LinkTarget is null and it stays for the recursive
            // delete. Only links are removed here, which leaves the shipped files behind them
            // alone.
            if (new DirectoryInfo(link).LinkTarget is not null)
            {
                Directory.Delete(link);
            }
        }

        // This unlinks StreamingAssets, which the loop above does not visit, and points the engine
        // back at the packaged content.
        TestContent.Delete(_content);
    }

    // the packaged content with a Config folder of its own: everything else is linked to the shipped files
    private static string Build(out string folder)
    {
        var packaged = Path.Combine(AppContext.BaseDirectory, "Content");
        folder = Path.Combine(Path.GetTempPath(), "ropewalkers-tests", $"settings-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(folder, "Resources"));
        Directory.CreateSymbolicLink(Path.Combine(folder, "Scenes"), Path.Combine(packaged, "Scenes"));
        Directory.CreateSymbolicLink(Path.Combine(folder, "StreamingAssets"), Path.Combine(packaged, "StreamingAssets"));
        foreach (var dir in Directory.GetDirectories(Path.Combine(packaged, "Resources")))
        {
            // Config must be copied, not linked: Write overwrites files in it, and through a link
            // that would change the packaged settings.
            if (Path.GetFileName(dir) == "Config")
            {
                Directory.CreateDirectory(Path.Combine(folder, "Resources", "Config"));
                foreach (var file in Directory.GetFiles(dir))
                {
                    File.Copy(file, Path.Combine(folder, "Resources", "Config", Path.GetFileName(file)));
                }
            }
            else
            {
                Directory.CreateSymbolicLink(Path.Combine(folder, "Resources", Path.GetFileName(dir)), dir);
            }
        }

        return folder;
    }

    private void Write(string file, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(_content, "Resources", "Config", file + ".json"), bytes);
        // Without this a settings text loaded earlier could be served from the cache instead of
        // the new bytes.
        Resources.ClearCache();
    }

    /// <summary>
    /// The third column is text expected in the SaveSettings error. Valid JSON with the wrong root,
    /// input that does not parse, and an object with wrongly typed values lead to three different
    /// reasons.
    /// </summary>
    public static TheoryData<string, byte[], string> Shapes() => new()
    {
        { "an array", "[1,2]"u8.ToArray(), "is not a JSON object" },
        { "a text", "\"key\""u8.ToArray(), "is not a JSON object" },
        { "empty", [], "is not valid JSON" },
        { "not JSON", "saveDataPassword = x"u8.ToArray(), "is not valid JSON" },
        { "nested past any reader's depth", [.. Enumerable.Repeat((byte)'[', 10_000)], "is not valid JSON" },
        { "bytes that are not UTF-8", [0xFF, 0xFE, (byte)'{', 0xC3], "is not valid JSON" },
        { "every key of the wrong kind", """{"saveDataPassword": 5, "missionAnalyticsAppId": [], "rsaPublicKey": {}, "animationBundleXorKey": 300}"""u8.ToArray(), "has no" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EverySettingsFileOfAnyShapeIsOneErrorAndNoValue(string shape, byte[] bytes, string reason)
    {
        // The shape only labels the case in the test's name.
        _ = shape;
        Write("SaveSettings", bytes);
        Write("ServiceSettings", bytes);
        Write("ToolSettings", bytes);
        ExpectError("\"Config/SaveSettings\" " + reason);
        Assert.Null(GameSaverConstant.m_saveDataPassword);
        Assert.Single(Errors);

        // Only the object case starts with an opening brace. The non-UTF-8 case has its brace
        // third, after 0xFF and 0xFE, so it counts as an unusable file.
        ExpectError(bytes.Length > 0 && bytes[0] == (byte)'{' ? "missing or empty" : "服务设置文件无效");
        Assert.Null(ServiceSettings.Current);
        Assert.Null(ServiceSettings.Current);
        Assert.Equal(2, Errors.Count);

        // a file that cannot be used says so once; a good file without a key names the key once
        ExpectError("ToolSettings");
        Assert.Null(ToolSettings.RsaPublicKey);
        Assert.Null(ToolSettings.RsaPublicKey);
        Assert.Null(ToolSettings.AnimationBundleXorKey);
        // One error each for SaveSettings and ServiceSettings, then one for an unusable
        // ToolSettings file, makes 3. An object that parses reports its two keys separately, which
        // makes 4.
        Assert.Equal(bytes.Length > 0 && bytes[0] == (byte)'{' ? 4 : 3, Errors.Count);
    }

    [Fact]
    public void APasswordSettingThatIsNotAnObjectStillLeadsToTheHomeScreen()
    {
        Write("SaveSettings", "[1,2]"u8.ToArray());
        Write("ServiceSettings", "[1,2]"u8.ToArray());
        ExpectError("\"Config/SaveSettings\" is not a JSON object");
        ExpectError("服务设置文件无效");
        SceneManager.LoadScene("Main");
        StepUntil("home shown", () => Ready("MainHome"));
        Assert.Equal(EGameStateType.MainHome, GameRoot.CurState);
    }
}
