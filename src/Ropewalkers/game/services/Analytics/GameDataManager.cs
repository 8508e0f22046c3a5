using Ropewalkers.Game.Services.Analytics.Adapters;
using Utils;

namespace Ropewalkers.Game.Services.Analytics;

/// <summary>
/// The one front of analytics: owns the four adapters and forwards every report to each, in list order.
/// An adapter that throws is logged and skipped: the report still reaches the others.
/// </summary>
public sealed partial class GameDataManager : PersistentSingleton<GameDataManager>
{
    private const int LevelCap = 50;

#pragma warning disable IDE1006, CS0169 // names kept from the design; nothing reads m_isDebug
    private readonly List<GameDataSDKBase> m_sdks = [];
    private bool m_isDebug;
#pragma warning restore IDE1006, CS0169

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var sdk in AnalyticsAdapters.Create())
        {
            m_sdks.Add(sdk);
        }
    }

    // static hooks with their state passed by value: a report allocates nothing of its own here
    private void Forward<T>(Action<GameDataSDKBase, T> hook, T state)
    {
        for (var i = 0; i < m_sdks.Count; i++)
        {
            var sdk = m_sdks[i];
            try
            {
                hook(sdk, state);
            }
            catch (Exception ex)
            {
                Debugger.LogError("[GameDataManager] {0} failed: {1}: {2}", sdk.GetType().Name, ex.GetType().Name, ex.Message);
            }
        }
    }

    private static bool OverCap(int levelID)
    {
        if (levelID <= LevelCap)
        {
            return false;
        }

        if (Debugger.isDebug)
        {
            Debugger.LogDebug("[orlo] 关卡数据过多，超出统计范围");
        }

        return true;
    }
}
