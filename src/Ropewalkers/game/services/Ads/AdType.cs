/*
 * Tells rewarded videos from interstitials in the request AdvertiseData records.
 */
namespace Ropewalkers.Game.Services.Ads;

public enum AdType
{
    RewardVideo = 0,
    Interstitial = 1,
}
