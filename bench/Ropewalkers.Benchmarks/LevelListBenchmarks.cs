using BenchmarkDotNet.Attributes;
using Engine;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI.LevelList;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// The level list over a synthetic table of 100 levels (a third passed, a third open, a third locked):
/// building the list anew (the old items go at the end of that frame), and one frame of the built list.
/// </summary>
public class LevelListBenchmarks : BenchmarkBase
{
    private const int Rows = 100;
    private HeadlessHost _host = null!;
    private string _data = null!;
    private UILevelManager _list = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.New(out _data);
        Screen.Width = 540;
        Screen.Height = 960;

        var levels = DICT_LEVEL.Para;
        levels.Clear();
        var model = GameSaver.Instance.Recoder.m_levelMgr;
        model.m_levels.Clear();
        for (var i = 1; i <= Rows; i++)
        {
            var row = new LEVEL_DATA { ID = i, NAME = i.ToString(System.Globalization.CultureInfo.InvariantCulture), LEVEL = i, CHAPTER_ID = 1, SCENE = "Level_01", REQUIRE = i - 1 };
            levels.Add(i, row);
            var record = new ObjLevel(row) { IsUnlock = i <= 2 * Rows / 3, IsCompleted = i <= Rows / 3 };
            model.m_levels.Add(i, record);
        }

        if (SceneManager.LoadScene("Level") is null)
        {
            throw new InvalidOperationException("the level list scene did not load");
        }

        _host.StepFrames(3);
        _list = SceneObject.FindObjectOfType<UILevelManager>() ?? throw new InvalidOperationException("no level list");
        if (_list.m_levelItemRoot!.ChildCount != Rows)
        {
            throw new InvalidOperationException($"the list holds {_list.m_levelItemRoot.ChildCount} items");
        }
    }

    [Benchmark]
    public int BuildList()
    {
        _list.Init();
        _host.Step();
        return _list.m_levelItemRoot!.ChildCount;
    }

    [Benchmark]
    public void FrameOfTheList() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        DICT_LEVEL.Reset();
        Directory.Delete(_data, recursive: true);
    }
}
