using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Frame;

/// <summary>A headless test that starts without announcement subscribers, a test configuration or level rows of another test.</summary>
public abstract class FrameTest : EngineTest, IDisposable
{
    protected FrameTest(HostOptions? options = null)
        : base(options)
    {
        GameRoot.ConfigOverride = null;
        GameRoot.ClearAnnouncements();
        DICT_LEVEL.Reset();
        ResetPlayer();
    }

    /// <summary>A fresh player model that loads again (from this test's empty data folder) at the next start.</summary>
    protected static void ResetPlayer()
    {
        GameSaver.Instance.Recoder = new ObjPlayer();
        GameSaver.Instance.WithSaved("m_alreadyLoad", false);
    }

    /// <summary>Replaces the level table's rows for this test, all in one chapter.</summary>
    protected static void UseLevels(params LEVEL_DATA[] rows)
    {
        const int chapter = 1;
        DICT_CHAPTER.Reset();
        DICT_CHAPTER.Para.Clear();
        DICT_CHAPTER.Para.Add(chapter, new CHAPTER_DATA { ID = chapter });
        DICT_LEVEL.Reset();
        var para = DICT_LEVEL.Para;
        para.Clear();
        foreach (var row in rows)
        {
            row.CHAPTER_ID = chapter;
            para.Add(row.ID, row);
        }
    }

    protected static LEVEL_DATA Level(int index) => DICT_LEVEL.Para.GetAt(index).Value!;

    /// <summary>A root's first frame loads the language tables; until their files are packaged that is a logged error.</summary>
    protected void ExpectRootStart()
    {
        if (LanguageTables.All.Count > 0 && Resources.Load<TextAsset>(DataLoader.Folder + LanguageTables.All[0].Name) is null)
        {
            ExpectError("language tables");
        }
    }

    /// <summary>The switch to <paramref name="scene"/> has ended: it is the active scene and the loading scene is gone.</summary>
    protected static bool Ready(string scene)
        => !SceneChangeController.Instance.IsChanging && SceneManager.GetActiveScene()?.Name == scene && SceneManager.GetSceneByName("LoadingScene") is null;

    /// <summary>A press and release at the centre of the named object's rectangle, a frame apart.</summary>
    protected void Tap(string name) => Tap(SceneObject.Find(name) ?? throw new InvalidOperationException("no " + name));

    /// <summary>A press and release at the centre of the object's rectangle, a frame apart.</summary>
    protected void Tap(SceneObject obj)
    {
        Step();
        Scripted.PointerDown(obj.GetComponent<RectTransform>()!.WorldRect.Center);
        Step();
        Scripted.PointerUp();
        Step();
    }

    /// <summary>Restores what the test changed in static state; runs before the log check.</summary>
    protected virtual void Cleanup()
    {
    }

    public new void Dispose()
    {
        GameRoot.ClearAnnouncements();
        DICT_LEVEL.Reset();
        DICT_CHAPTER.Reset();
        Cleanup();
        base.Dispose();
    }
}
