/*
 * Turns the service settings into a list of key sets and finds the one for a given network. The
 * list is built once, when the static field is initialised.
 */
namespace Ropewalkers.Game.Services.Ads;

/// <summary>The ad networks' keys, read from the service settings on first use.</summary>
public static class AdvertisingHepler
{
    /// <summary>
    /// Settings that change after this has run don't reach the list.
    /// </summary>
    public static readonly List<AdPlatformData> SDKDatas = Fill();

    public static AdPlatformData? GetPlatformData(ADPlatform platform)
    {
        // The first entry with the platform wins; null means there is none, which ADPlatformBase
        // logs as an error.
        foreach (var data in SDKDatas)
        {
            if (data.Platform == platform)
            {
                return data;
            }
        }

        return null;
    }

    private static List<AdPlatformData> Fill()
    {
        var keys = ServiceSettings.Current?.AdNetwork;
        if (keys is null)
        {
            return [];
        }

        // One entry is built, for AnyThink, so a lookup of Union in this list ends in null.
        return
        [
            new AdPlatformData(ADPlatform.AnyThink)
            {
                AppKey = keys.AppKey,
                AppID = keys.AppId,
                RewardAdID = keys.RewardUnitId,
                InterstitialAdID = keys.InterstitialUnitId,
            },
        ];
    }
}
