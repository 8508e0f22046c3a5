using Ropewalkers.Game.Services.Analytics.Sdk;
using Utils;

namespace Ropewalkers.Game.Services.Analytics.Adapters;

/// <summary>
/// Builds the four adapters over the desktop SDKs, in the front's order, each started. Without usable
/// service settings there are none; an adapter whose start throws is logged and left out.
/// </summary>
public static class AnalyticsAdapters
{
    public static List<GameDataSDKBase> Create()
    {
        var created = new List<GameDataSDKBase>(4);
        var settings = ServiceSettings.Current;
        if (settings is null)
        {
            return created;
        }

        var log = SdkCallLog.Shared;
        Add(created, () => new MissionAnalyticsSDK(new DesktopMissionAnalytics(log), settings.MissionAnalyticsAppId));
        Add(created, () => new ProgressionAnalyticsSDK(new DesktopProgressionAnalytics(log, settings.ProgressionGameKey, settings.ProgressionSecretKey)));
        Add(created, () => new AttributionSDK(new DesktopAttributionSdk(log), settings.AttributionAppToken));
        Add(created, () => new SocialAnalytics(new DesktopSocialSdk(log), settings.SocialAppId));
        return created;
    }

    public static void Add(List<GameDataSDKBase> to, Func<GameDataSDKBase> create)
    {
        GameDataSDKBase? sdk = null;
        try
        {
            sdk = create();
            sdk.Start();
            to.Add(sdk);
        }
        catch (Exception ex)
        {
            Debugger.LogError("[orlo] 数据分析SDK启动失败 {0}: {1}: {2}", sdk?.GetType().Name ?? "adapter", ex.GetType().Name, ex.Message);
        }
    }
}
