/*
 * Checks the application services around the frame loop: preferences kept in a file, the pause,
 * focus and quit notices, and the choice of the data folder. The preference tests set values,
 * write them through Save, a frame step or quitting, then call Reload so that the reads come from
 * the file and not from memory. Several tests put damaged content or a folder where the file
 * belongs to exercise recovery. DataPath is the folder they share with the engine, so a test that
 * redirects it must set it back.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class ApplicationTests : EngineTest
{
    public ApplicationTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
    }

    /// <summary>
    /// Records the notices it receives in order, so a test can compare the whole sequence and see
    /// that an inactive object got none.
    /// </summary>
    private sealed class Notices : Component
    {
        public readonly List<string> Seen = [];

        protected internal override void OnApplicationPause(bool paused) => Seen.Add($"pause {paused}");

        protected internal override void OnApplicationFocus(bool focused) => Seen.Add($"focus {focused}");

        protected internal override void OnApplicationQuit()
        {
            Seen.Add("quit");
            // Nothing here calls Save, so this value reaches the file only if quitting saves after
            // the quit hooks have run.
            Preferences.SetInt("saved on quit", 1);
        }
    }

    /// <summary>
    /// Edge values that a short decimal text could lose: negative zero, a repeating fraction, the
    /// smallest subnormal, the largest finite value and infinity.
    /// </summary>
    public static TheoryData<float> Floats => new() { 0.1f, -0f, 1f / 3f, 1e-38f, float.Epsilon, float.MaxValue, -123456.79f, float.PositiveInfinity };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatPreferencesRoundTripExactly(float value)
    {
        Preferences.SetFloat("f", value);
        Preferences.Save();
        Preferences.Reload();
        // Bits are compared because -0f == 0f is true and would hide a lost sign. The 42f default
        // makes a missing key fail too.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Preferences.GetFloat("f", 42f)));
    }

    [Fact]
    public void PreferencesAreWrittenAtomicallyAndReloaded()
    {
        Preferences.SetInt("level", 3);
        Preferences.SetString("name", "绳索 \"quoted\"");
        Preferences.SetFloat("volume", 0.25f);
        Step(); // the end of a frame writes what changed
        var file = Path.Combine(DataPath, Preferences.FileName);
        Assert.True(File.Exists(file));
        // A leftover temp file would mean the write was not finished by replacing the real file.
        Assert.Empty(Directory.GetFiles(DataPath, "*.tmp"));
        Preferences.Reload();
        Assert.Equal((3, "绳索 \"quoted\"", 0.25f), (Preferences.GetInt("level"), Preferences.GetString("name"), Preferences.GetFloat("volume")));
        Assert.Equal(7, Preferences.GetInt("volume", 7)); // a key of another type reads as the default
        Preferences.DeleteKey("level");
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("level"));
        Assert.True(Preferences.HasKey("name"));
    }

    [Fact]
    public void DamagedPreferencesStartFromDefaultsAndEachIsKeptAside()
    {
        var file = Path.Combine(DataPath, Preferences.FileName);
        ExpectError("is damaged");
        // The first text is not JSON at all; the second parses but holds no usable float. Both
        // must be treated as damage.
        foreach (var bad in new[] { "{ not json", "{\"f\":{\"type\":\"float\",\"value\":null}}" })
        {
            File.WriteAllText(file, bad);
            Preferences.Reload();
            // On the second pass the file saved with x = 6 has been overwritten by bad text, so
            // the default 5 shows that no old value stays in memory.
            Assert.Equal(5, Preferences.GetInt("x", 5));
            Preferences.SetInt("x", 6);
            Preferences.Save();
        }

        // Sorted by content, so the check does not depend on the order in which the directory is
        // listed.
        var kept = Directory.GetFiles(DataPath, Preferences.FileName + ".corrupt-*").Select(File.ReadAllText).Order().ToList();
        Assert.Equal(["{ not json", "{\"f\":{\"type\":\"float\",\"value\":null}}"], kept);
        Preferences.Reload();
        Assert.Equal(6, Preferences.GetInt("x"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file is a folder")]
    public void AnUnwritablePreferencesFileRetriesWithABackOffAndOneErrorLine(string fault)
    {
        var file = Path.Combine(DataPath, Preferences.FileName);
        if (fault == "folder")
        {
            // the temp file's place is taken by a folder, so every write fails
            Directory.CreateDirectory(AtomicFile.TempPathOf(file));
        }
        else
        {
            // Here the temp file can be written, but a folder holds the final name, so the
            // replacing step is what fails.
            Directory.CreateDirectory(file);
        }

        ExpectError("cannot write");
        // A new value before each frame gives the end of every frame something to save, which
        // would log 90 errors if each failure were reported.
        for (var i = 0; i < 90; i++)
        {
            Preferences.SetInt("x", i);
            Step();
        }

        Assert.Single(Errors);

        // once the folder can be written again a later retry writes the file
        Directory.Delete(fault == "folder" ? AtomicFile.TempPathOf(file) : file);
        // No value is set after the loop, so the write must come from the change still pending.
        // The reload then finds 89, the last i.
        StepUntil("the preferences file is written", () => File.Exists(file), maxSeconds: 70);
        Preferences.Reload();
        Assert.Equal(89, Preferences.GetInt("x"));
    }

    [Fact]
    public void QuitRunsQuitHooksThenSavesAndNoticesReachActiveComponents()
    {
        var n = new SceneObject("n").AddComponent<Notices>();
        var off = new SceneObject("off").AddComponent<Notices>();
        off.GameObject.SetActive(false);
        var quitting = 0;
        Application.Quitting += () => quitting++;
        Host.World.NotifyPause(true);
        Host.World.NotifyFocus(false);
        Application.Quit();
        // A second request must not repeat the hooks or the event: "quit" appears once in the list
        // and the counter stays at 1.
        Application.Quit();
        Assert.Equal(["pause True", "focus False", "quit"], n.Seen);
        Assert.Empty(off.Seen);
        Assert.Equal(1, quitting);
        Assert.True(Application.QuitRequested);
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("saved on quit"));
    }

    [Fact]
    public void DataFolderFollowsTheHostsVariableElseItIsNamedForTheProduct()
    {
        const string variable = "ENGINE_TESTS_DATA";
        // The nested folder does not exist yet, so the check below also shows that reading the
        // path creates it.
        var folder = Path.Combine(CreateTempFolder("env"), "nested");
        try
        {
            Environment.SetEnvironmentVariable(variable, folder);
            Application.ProductName = "Sample";
            Application.DataFolderVariable = variable;
            // Clearing the path makes the next read work it out again from the variable set above.
            Application.PersistentDataPath = null!;
            Assert.Equal(folder, Application.PersistentDataPath);
            Assert.True(Directory.Exists(folder));

            // without the variable, or with none set, the folder is the product's own under the XDG data folder
            Assert.Equal("Sample", Path.GetFileName(Application.DefaultPersistentDataPath("Sample", null)));
            Environment.SetEnvironmentVariable(variable, null);
            Assert.Equal("Sample", Path.GetFileName(Application.DefaultPersistentDataPath("Sample", variable)));
        }
        finally
        {
            // Environment variables belong to the whole process and the path is static, so both
            // are restored even when an assertion fails.
            Environment.SetEnvironmentVariable(variable, null);
            Application.PersistentDataPath = DataPath;
        }
    }
}
