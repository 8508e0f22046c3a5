/*
 * Follows an advert request through the Advertising facade, from the call to the caller's answer
 * and the events sent to the analytics adapters. A provider may report inside the request, but the
 * caller is answered only on a later update, so each test makes its request and then calls Step.
 * QuondaInterface.Init sets up a provider that finishes at once; LateProvider lets the test choose
 * the moment. Answers collect in _heard and events are read back from the recorded SDK calls.
 */
using Engine;
using Ropewalkers.Game.Services.Ads;
using Ropewalkers.Game.Services.Analytics.Sdk;

namespace Ropewalkers.Tests.Services;

public sealed class AdvertisingTests : ServicesTest
{
    /// <summary>
    /// Keeps answers in the order they arrive, so the tests can check order as well as content.
    /// </summary>
    private readonly List<string> _heard = [];

    private static Advertising Ads => Advertising.Instance;

    /// <summary>
    /// Builds a callback that notes who was answered and how, such as "first True".
    /// </summary>
    private Action<bool> Hear(string who) => ok => _heard.Add($"{who} {ok}");

    private List<string> AdTokens(int from = 0)
        => [.. Recorded(DesktopAttributionSdk.Name).Skip(from).Where(c => c.Operation == "TrackEvent").Select(c => c.Args)];

    [Theory]
    [InlineData("GameWin")]
    [InlineData("Offline_Reward")]
    [InlineData("Sign_Double")]
    [InlineData("ShopUnlockRole")]
    public void ARewardedVideoIsGrantedInsideTheRequestAndHandedOverOnTheNextUpdate(string placement)
    {
        QuondaInterface.Init();
        // Starts from a changed scale; from the usual 1 the later check would prove nothing.
        Time.TimeScale = 0.5f;

        Ads.ShowRewardVideo(placement, Hear(placement));

        // The provider has already reported, as the flags below show, yet the answer waits for the
        // update.
        Assert.Empty(_heard);
        Assert.True(Ads.Data.isFinished && Ads.Data.isSuccessed);
        Assert.Equal(1f, Time.TimeScale);
        Step();
        Assert.Equal([$"{placement} True"], _heard);
        Assert.False(Ads.Data.isPlaying);
        // A further update must not hand over the same answer again.
        Step();
        Assert.Single(_heard);

        // the placement reaches every adapter unchanged: click, start, finished
        Assert.Equal(
        [
            """{"eventId":"ad_click","parameters":{"ad_scene":"@@","ad_sdk":""}}""".Replace("@@", placement, StringComparison.Ordinal),
            """{"eventId":"ad_begin","parameters":{"ad_scene":"@@","ad_reason":"","ad_sdk":""}}""".Replace("@@", placement, StringComparison.Ordinal),
            """{"eventId":"ad_finished","parameters":{"ad_scene":"@@","ad_sdk":""}}""".Replace("@@", placement, StringComparison.Ordinal),
        ], Recorded(DesktopMissionAnalytics.Name).Where(c => c.Operation == "CustomEvent").Select(c => c.Args).TakeLast(3));
        // Actions 1, 2 and 4 match the click, start and finish above, each with the same
        // placement.
        Assert.Equal(
        [
            """{"action":1,"type":2,"sdkName":"","placement":"@@"}""".Replace("@@", placement, StringComparison.Ordinal),
            """{"action":2,"type":2,"sdkName":"","placement":"@@"}""".Replace("@@", placement, StringComparison.Ordinal),
            """{"action":4,"type":2,"sdkName":"","placement":"@@"}""".Replace("@@", placement, StringComparison.Ordinal),
        ], Recorded(DesktopProgressionAnalytics.Name).Where(c => c.Operation == "AddAdEvent").Select(c => c.Args));
        Assert.Equal(
        [
            """{"token":"ad_click","partnerParameters":{"ad_scene":"@@","ad_sdk":""}}""".Replace("@@", placement, StringComparison.Ordinal),
            """{"token":"ad_begin","partnerParameters":{"ad_scene":"@@","ad_reason":"","ad_sdk":""}}""".Replace("@@", placement, StringComparison.Ordinal),
            """{"token":"ad_finished","partnerParameters":{"ad_scene":"@@","ad_sdk":""}}""".Replace("@@", placement, StringComparison.Ordinal),
        ], AdTokens());
        // Only its start-up calls are recorded, so advert events do not reach the social SDK.
        Assert.Equal(["Init", "ActivateApp"], Recorded(DesktopSocialSdk.Name).Select(c => c.Operation));
    }

    [Fact]
    public void ASecondRequestWhileOneIsInFlightIsRefusedAndAnsweredFalseOnTheNextUpdate()
    {
        QuondaInterface.Init();

        Ads.ShowRewardVideo("GameWin", Hear("first"));
        // The first advert is finished but not yet handed over, and until then the facade counts
        // as busy.
        Ads.ShowRewardVideo("Sign_Double", Hear("second"));
        Ads.ShowInterstitial("Sign_Double", () => _heard.Add("closed"));

        Assert.Empty(_heard);
        Step();
        // Refusals are answered ahead of the finished advert. A refused interstitial still gets
        // its close callback, so its caller is not left waiting.
        Assert.Equal(["second False", "closed", "first True"], _heard);
        // A refused request sends no event, not even the click.
        Assert.DoesNotContain(AdTokens(), a => a.Contains("Sign_Double", StringComparison.Ordinal));

        // asked from inside the answer: the record is reset only after it returns, so this one is refused too
        _heard.Clear();
        Ads.ShowRewardVideo("GameWin", ok =>
        {
            _heard.Add($"outer {ok}");
            Ads.ShowRewardVideo("Offline_Reward", Hear("inner"));
        });
        Step();
        // The inner refusal was made during this update and is held for the next one, so only the
        // outer answer is here.
        Assert.Equal(["outer True"], _heard);
        Step();
        Assert.Equal(["outer True", "inner False"], _heard);
    }

    [Fact]
    public void WithoutAProviderOnlyTheClickIsReportedAndTheCallerHearsFalse()
    {
        // Starts the facade alone, so no provider is set when the first request comes.
        Ads.Init();
        var before = AdTokens().Count;

        Ads.ShowRewardVideo("GameWin", Hear("early"));
        Step();

        Assert.Equal(["early False"], _heard);
        Assert.Equal(["""{"token":"ad_click","partnerParameters":{"ad_scene":"GameWin","ad_sdk":""}}"""], AdTokens(before));

        // With a provider added later the same facade grants the next request, so the early
        // failure did not leave it busy.
        QuondaInterface.Init();
        Ads.ShowRewardVideo("GameWin", Hear("next"));
        Step();
        Assert.Equal(["early False", "next True"], _heard);
    }

    [Fact]
    public void AnInterstitialReportsOnlyItsFinishAndClosesOnTheNextUpdate()
    {
        QuondaInterface.Init();
        var closed = 0;

        Ads.ShowInterstitial("GameWin", () => closed++);

        Assert.Equal(0, closed);
        Step();
        Assert.Equal(1, closed);
        // Unlike a rewarded video, this sends neither click nor start.
        Assert.Equal(["""{"token":"ad_finished","partnerParameters":{"ad_scene":"GameWin","ad_sdk":""}}"""], AdTokens());
    }

    [Fact]
    public void AProviderThatReportsLaterOrFailsGivesFalseAndAFailedReport()
    {
        var provider = new LateProvider();
        Ads.SetSDK(provider);

        Ads.ShowRewardVideo("ShopUnlockRole", Hear("role"));
        // Three updates without a report give no answer; the facade keeps waiting for its
        // provider.
        Step(3);
        Assert.Empty(_heard);
        // The first report goes straight to the facade, the second through the callback it gave
        // the provider.
        Ads.OnRewardVideoFinished(false);
        provider.Complete!(false); // a second report while reported records it again
        Step();

        Assert.Equal(["role False"], _heard);
        // Two failure events are sent but the caller hears once. The space before the closing
        // quotes, trimmed again, is there because a raw string cannot end in a quote.
        Assert.Equal(2, AdTokens().Count(a => a.StartsWith("""{"token":"ad_failed","partnerParameters":{"ad_scene":"ShopUnlockRole" """.TrimEnd(), StringComparison.Ordinal)));

        // a report while free is ignored
        provider.Complete!(true);
        Step();
        // The late success neither answers the caller again nor sends a finish event.
        Assert.Single(_heard);
        Assert.DoesNotContain(AdTokens(), a => a.Contains("ad_finished", StringComparison.Ordinal));
    }

    [Fact]
    public void ACallbackThatThrowsDoesNotLeaveTheFacadeBusy()
    {
        QuondaInterface.Init();
        ExpectError("callback failed");

        Ads.ShowRewardVideo("GameWin", _ => throw new InvalidOperationException("callback failed"));
        Step();
        // If the exception had kept the record from being reset, this request would be refused and
        // heard as "after False".
        Ads.ShowRewardVideo("GameWin", Hear("after"));
        Step();

        Assert.Equal(["after True"], _heard);
    }

    /// <summary>
    /// Stores the callback instead of calling it. Complete stays null until a rewarded video has
    /// been requested, so a test must ask first.
    /// </summary>
    private sealed class LateProvider : IAdvertiseSDK
    {
        public Action<bool>? Complete { get; private set; }

        public void ShowRewardVideo(Action<bool>? callback, string position) => Complete = callback;

        public void ShowInterstitial(Action? callback, string position)
        {
        }
    }
}
