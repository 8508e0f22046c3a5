using BenchmarkDotNet.Attributes;
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.UI.Shop;
using Ropewalkers.Game.UI.ShowRoom;

namespace Ropewalkers.Benchmarks;

/// <summary>
/// The open shop beside the home screen: one frame with the role model spinning in its show room, and one
/// swap of the role model (the old one goes back to the pool, the new one is made) followed by its frame.
/// </summary>
public class ShopBenchmarks : BenchmarkBase
{
    private HeadlessHost _host = null!;
    private string _data = null!;
    private ModelShowRoom _room = null!;
    private int _swap;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.New(out _data);
        Screen.Width = 540;
        Screen.Height = 960;
        SceneManager.LoadScene("Main");
        for (var i = 0; i < 600 && SceneObject.FindObjectOfType<UIShop>() is null; i++)
        {
            _host.Step();
        }

        _host.StepFrames(5);
        GameSystem.EventMgr!.TriggerEvent(new GameEvent(EEventType.Shop_Show));
        _host.StepFrames(5);
        _room = ShowRoomManager.Instance.GetShowRoom(EModelShowRoom.Shop_Role) ?? throw new InvalidOperationException("no role show room");
        if (_room.ModelObj is null)
        {
            throw new InvalidOperationException("the shop shows no role model");
        }
    }

    [Benchmark]
    public void FrameOfTheOpenShop() => _host.Step();

    [Benchmark]
    public SceneObject? SwapRoleModel()
    {
        _swap++;
        _room.CreateModel((_swap & 1) == 0 ? "Prefabs/Roles/Role_01" : "Prefabs/Roles/Role_02", 0);
        _host.Step();
        return _room.ModelObj;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
