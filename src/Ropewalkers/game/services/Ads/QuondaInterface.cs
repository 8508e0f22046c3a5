/*
 * Acts as an ad provider that shows nothing and reports success straight away. Init installs an
 * instance in the Advertising facade, which then calls the two Show methods. The callback runs
 * before the Show method returns, but the facade's own callback merely records the result, so the
 * game still hears of it on a later update.
 */
using Engine;
using Utils;

namespace Ropewalkers.Game.Services.Ads;

/// <summary>The publisher's bridge: grants every request at once, inside the request.</summary>
public sealed class QuondaInterface : IAdvertiseSDK
{
    public static void Init()
    {
        Debugger.Log("[orlo] QuondaInterface.Init()");
        // Replaces whichever provider the facade held before.
        Advertising.Instance.SetSDK(new QuondaInterface());
    }

    /// <summary>
    /// Writes the three parts to the log and sends nothing.
    /// </summary>
    public static void QuondaEvent(string sort, string type, string position)
        => Debugger.Log("<color=red>[orlo] QuondaEvent {0}:{1}:{2}</color>", sort, type, position);

    public void ShowRewardVideo(Action<bool>? callback, string position)
    {
        if (Debugger.logSwitch)
        {
            Debugger.Log("<color=red>[orlo] QuondaInterface.ShowRewardVideo position:{0}</color>", position);
        }

        // Without a callback there is nobody to report to, so the time scale isn't touched either.
        if (callback is null)
        {
            return;
        }

        PauseAndResume();
        // The facade has called OnPlay before this point; otherwise it would ignore a report that
        // comes back so early.
        callback(true);
    }

    public void ShowInterstitial(Action? callback, string position)
    {
        if (Debugger.logSwitch)
        {
            Debugger.Log("<color=red>[orlo] QuondaInterface.ShowInterstitial position:{0}</color>", position);
        }

        if (callback is null)
        {
            return;
        }

        PauseAndResume();
        callback();
    }

    // the advertisement would pause the game while it shows; it is over at once
    private static void PauseAndResume()
    {
        Time.TimeScale = 0f;
        Time.TimeScale = 1f;
    }
}
