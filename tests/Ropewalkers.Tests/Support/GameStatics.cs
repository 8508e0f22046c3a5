using System.Runtime.CompilerServices;
using Engine.Tests.Support;

namespace Ropewalkers.Tests.Support;

/// <summary>The game's static state that outlives a headless host, reset around every engine test of this assembly.</summary>
internal static class GameStatics
{
#pragma warning disable CA2255 // the reset must be registered before the first test of the assembly runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => EngineTest.AddStaticReset(Reset);

    /// <summary>
    /// A disposed host never unloads its scenes, so the levels' own clean-up does not run: their pools would
    /// lend the next test soldiers and effects of a dead world.
    /// </summary>
    public static void Reset()
    {
        Utils.PoolManager.Pools.Clear();
        Ropewalkers.ZuvelDataLoader.DataLoader.ResetFailures();
        Ropewalkers.Game.Progress.Save.GameSaverStorage.ResetForTests();
        Utils.ResLoader.Reset();
        Game.Services.ServiceSettings.Reset();
        Game.Services.Analytics.Sdk.SdkCallLog.Retire();
        Game.UI.ShowRoom.ShowRoomManager.Instance.m_showRoomDict.Clear();
    }
}
