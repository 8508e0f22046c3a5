/*
 * Checks the path of a game report from GameDataManager through its list of adapters to the
 * desktop SDKs, whose calls are recorded in a log. Tests use Front, note how many calls are
 * recorded, make a report and compare the lines added since. Adapters are called in list order, so
 * the expected lines depend on that order. Further tests cover the settings read at start-up, the
 * default hook bodies of GameDataSDKBase and the log file itself. Throwing, Recording and
 * SocialSdkProbe stand where a test needs an adapter or SDK of its own.
 */
using System.Text.RegularExpressions;
using Engine;
using Ropewalkers.Game.Services;
using Ropewalkers.Game.Services.Analytics;
using Ropewalkers.Game.Services.Analytics.Adapters;
using Ropewalkers.Game.Services.Analytics.Sdk;
using Args = Ropewalkers.Game.Services.Analytics.EventArgs;

namespace Ropewalkers.Tests.Services;

public sealed class AnalyticsTests : ServicesTest
{
    private static GameDataManager Front => GameDataManager.Instance;

    /// <summary>
    /// The key picks a call in the test's switch, and the array holds the lines it must add,
    /// adapter by adapter. An empty array means that nothing may be sent. Level 50 is still
    /// reported and level 51 is not, so these rows sit on either side of the limit.
    /// </summary>
    public static TheoryData<string, string[]> Reports => new()
    {
        {
            "start 7",
            [
                """MissionAnalytics.CustomEvent {"eventId":"关卡开始","parameters":{"关卡":"7"}}""",
                """ProgressionAnalytics.AddProgressionEvent {"status":1,"progression":"event_start_level7"}""",
                """Attribution.TrackEvent {"token":"LevelStart","partnerParameters":{"level":"7"}}""",
            ]
        },
        {
            "completed 7",
            [
                """MissionAnalytics.CustomEvent {"eventId":"关卡完成","parameters":{"关卡":"7","分数":0}}""",
                """ProgressionAnalytics.AddProgressionEvent {"status":2,"progression":"event_finish_level7"}""",
                """Attribution.TrackEvent {"token":"LevelCompleted","partnerParameters":{"level":"7","score":"0"}}""",
            ]
        },
        {
            "failed 50",
            [
                """MissionAnalytics.CustomEvent {"eventId":"关卡失败","parameters":{"关卡":"50","分数":0}}""",
                """ProgressionAnalytics.AddProgressionEvent {"status":3,"progression":"event_fail_level50"}""",
                """Attribution.TrackEvent {"token":"OnLevelFail","partnerParameters":{"level":"50"}}""",
            ]
        },
        { "start 51", [] },
        {
            "ad failed",
            [
                """MissionAnalytics.CustomEvent {"eventId":"ad_failed","parameters":{"ad_scene":"GameWin","failed_reason":"","ad_sdk":""}}""",
                """ProgressionAnalytics.AddAdEvent {"action":3,"type":2,"sdkName":"","placement":"GameWin"}""",
                """Attribution.TrackEvent {"token":"ad_failed","partnerParameters":{"ad_scene":"GameWin","failed_reason":"","ad_sdk":""}}""",
            ]
        },
        {
            "custom",
            [
                // the mission map drops the nameless argument and keeps the one without a value
                """MissionAnalytics.CustomEvent {"eventId":"evt","parameters":{"a":"x","n":null,"i":3}}""",
                // one design event per argument, the value part only when there is a text
                """ProgressionAnalytics.AddDesignEvent {"eventName":"evt:a:x","value":1}""",
                """ProgressionAnalytics.AddDesignEvent {"eventName":"evt::y","value":1}""",
                """ProgressionAnalytics.AddDesignEvent {"eventName":"evt:n","value":1}""",
                """ProgressionAnalytics.AddDesignEvent {"eventName":"evt:i:3","value":1}""",
                // partner parameters only for named arguments with a value, as text
                """Attribution.TrackEvent {"token":"evt","partnerParameters":{"a":"x","i":"3"}}""",
            ]
        },
        { "custom without id", [] },
        {
            "shop",
            [
                """MissionAnalytics.CustomEvent {"eventId":"打开商城","parameters":null}""",
                """ProgressionAnalytics.AddDesignEvent {"eventName":"shop_open","value":1}""",
                """Attribution.TrackEvent {"token":"shop_open","partnerParameters":{}}""",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void EachReportReachesTheAdaptersInOrderWithTheirEventNamesAndArguments(string report, string[] expected)
    {
        // Touching the singleton first gets its start-up calls recorded before the count is taken,
        // so only the report's own lines are compared.
        _ = Front;
        var before = Recorded().Count;
        switch (report)
        {
            case "start 7": Front.StartLevel(7); break;
            // The score of 0 goes to the mission SDK as a number and to the attribution SDK as the
            // text "0"; the progression event leaves it out.
            case "completed 7": Front.OnLevelCompleted(7, 0); break;
            // Here the score reaches the mission SDK alone.
            case "failed 50": Front.OnLevelFail(50, 0); break;
            case "start 51": Front.StartLevel(51); break;
            case "ad failed": Front.AdFailed("GameWin"); break;
            // Four arguments: one plain, one without a name, one without a value and one number.
            // The mission map keeps three of them, progression sends four events and attribution
            // keeps two.
            case "custom": Front.CustomEvent("evt", [new Args("a", "x"), new Args(string.Empty, "y"), new Args("n", null), new Args("i", 3)]); break;
            // An event without an id is dropped before any adapter records it, even though it has
            // an argument.
            case "custom without id": Front.CustomEvent(string.Empty, [new Args("a", "x")]); break;
            // Without arguments the mission SDK gets null parameters, while the attribution SDK
            // gets an empty map.
            case "shop": Front.OpenShop(); break;
        }

        Assert.Equal(expected, Lines(before));
    }

    [Fact]
    public void StartUpMakesTheFourSdksAndTheDeviceAccount()
    {
        // The empty account id makes the mission adapter use the stored device id. The progression
        // SDK receives the empty id as it is, as the last expected line shows.
        Front.SetAccount(string.Empty, string.Empty, "Simple", "None");

        // The order of this list is the order in which a report is passed on, which the other
        // tests rely on.
        Assert.Equal([typeof(MissionAnalyticsSDK), typeof(ProgressionAnalyticsSDK), typeof(AttributionSDK), typeof(SocialAnalytics)], Front.Saved<List<GameDataSDKBase>>("m_sdks").Select(s => s.GetType()));
        var device = Preferences.GetString("AnalyticsDeviceId");
        Assert.Matches("^[0-9a-f]{32}$", device);
        // An unclosed JSON object: each line below adds either a brace or a value and a brace. The
        // space that TrimEnd removes keeps the quote away from the end of the raw string.
        var id = $$"""{"accountId":"{{device}}" """.TrimEnd();
        // Start-up calls come first, in adapter order, then the account calls. Keys and tokens are
        // recorded only as "(set)".
        Assert.Equal(
        [
            """MissionAnalytics.Start {"appId":"(set)","channel":"Android"}""",
            """ProgressionAnalytics.Initialize {"gameKey":"(set)","secretKey":"(set)"}""",
            """Attribution.Start {"appToken":"(set)","environment":"production","allowSuppressLogLevel":true,"logLevel":"error","sendInBackground":true,"eventBuffering":true}""",
            """Social.Init {"appId":"(set)","clientToken":null,"cookie":true,"logging":true,"status":true,"parseMarkup":false,"frictionlessRequests":true,"authResponse":null,"locale":"en_US"}""",
            "Social.ActivateApp {}",
            $"MissionAnalytics.GetAccount {id}}}",
            $"MissionAnalytics.Account.AccountType {id},\"value\":1}}",
            $"MissionAnalytics.Account.AccountName {id},\"value\":\"\"}}",
            $"MissionAnalytics.Account.Age {id},\"value\":0}}",
            $"MissionAnalytics.Account.Level {id},\"value\":0}}",
            $"MissionAnalytics.Account.Gender {id},\"value\":0}}",
            $"MissionAnalytics.Account.GameServer {id},\"value\":\"Simple\"}}",
            """ProgressionAnalytics.SetCustomId {"userId":""}""",
        ], Lines());

        // no id, token or key reaches the file or the log
        var settings = ServiceSettings.Current!;
        var file = File.ReadAllText(Path.Combine(DataPath, SdkCallLog.FileName));
        // The stored social id begins with five invisible U+FEFF characters. Searching with them
        // would miss a leak of the bare digits, so they are cut off.
        string[] secrets = [settings.MissionAnalyticsAppId, settings.ProgressionGameKey, settings.ProgressionSecretKey, settings.AttributionAppToken, settings.SocialAppId[5..], settings.AdNetwork.AppKey];
        Assert.All(secrets, s => Assert.DoesNotContain(s, file, StringComparison.Ordinal));
        // Log messages are searched as well as the file, since a secret could leak through either.
        Assert.All(secrets, s => Assert.DoesNotContain(Logged, l => l.Message.Contains(s, StringComparison.Ordinal)));
    }

    [Fact]
    public void TheSocialSdkIsInitialisedWithTheSixteenDigitsOfTheStoredAppId()
    {
        var stored = ServiceSettings.Current!.SocialAppId;
        // Secures the premise: without the invisible characters in the stored id, the check below
        // would not show that the adapter removes them.
        Assert.StartsWith("\uFEFF\uFEFF\uFEFF\uFEFF\uFEFF", stored, StringComparison.Ordinal);
        var sdk = new SocialSdkProbe();
        new SocialAnalytics(sdk, stored).Init();
        Assert.Matches("^[0-9]{16}$", sdk.AppId);
    }

    /// <summary>
    /// Keeps the app id handed to Init and does nothing else, so the value can be inspected exactly
    /// as the SDK would get it.
    /// </summary>
    private sealed class SocialSdkProbe : ISocialSdk
    {
        public string? AppId { get; private set; }

        public bool IsInitialized => false;

        public void Init(in SocialInitOptions options, Action? onHide, Action? onInitComplete) => AppId = options.AppId;

        public void ActivateApp()
        {
        }
    }

    [Fact]
    public void ASecondFrontRemovesItsOwnObjectYetStartsItsSdksOnceMore()
    {
        // The first front must exist before the second is added, or the second would itself become
        // the instance.
        var first = Front;
        var starts = Recorded().Count(c => c.Operation == "Start");

        var second = new SceneObject("Stray").AddComponent<GameDataManager>();
        Step();

        Assert.Same(first, GameDataManager.Instance);
        Assert.False(second.IsAlive());
        // The removed component still holds its four adapters, so it had built them before it
        // went.
        Assert.Equal(4, second.Saved<List<GameDataSDKBase>>("m_sdks").Count);
        // Of the four SDKs, mission and attribution record an operation called "Start", so the
        // count goes from 2 to 4.
        Assert.Equal(starts * 2, Recorded().Count(c => c.Operation == "Start"));
    }

    /// <summary>
    /// The platform name is matched with its case: "Wechat" gives 6, while "wechat" falls back to
    /// 1, the same as "None".
    /// </summary>
    [Theory]
    [InlineData("Wechat", 6)]
    [InlineData("FaceBook", 3)]
    [InlineData("wechat", 1)]
    [InlineData("None", 1)]
    public void TheLoginPlatformGivesTheMissionAccountType(string platform, int type)
    {
        _ = Front;
        var before = Recorded().Count;
        Front.SetAccount("p1", "Ann", "S2", platform);

        Assert.Contains($$"""MissionAnalytics.Account.AccountType {"accountId":"p1","value":{{type}}}""", Lines(before));
        Assert.Contains("""MissionAnalytics.Account.AccountName {"accountId":"p1","value":"Ann"}""", Lines(before));
    }

    [Fact]
    public void AdaptersSendTheHooksTheyOverrideInTheirSdksOwnForm()
    {
        var log = SdkCallLog.Shared;
        var mission = new MissionAnalyticsSDK(new DesktopMissionAnalytics(log), "id");
        // Both adapters are built by hand over the shared log, so they can be called without the
        // front and its other adapters.
        var progression = new ProgressionAnalyticsSDK(new DesktopProgressionAnalytics(log, "k", "s"));
        // No account is set yet, so the name is dropped without a record; the last assertion of
        // the test confirms it.
        mission.SetAccountName("before the account: nothing");
        mission.SetAccount("p1", "Ann", "S", "None");
        var before = Recorded().Count;

        mission.OnRequestPurchase("ignored", "iap", 6, "CNY", 60, "card");
        mission.OnLevelUp(3);
        progression.OnLevelUp(7);
        // The fraction is cut, not rounded: 2.9 is sent as 2, and the 5.5 below as 5. An item id
        // with a name is sent by that name, such as Gold, while 123 has none and goes as digits.
        progression.OnUpgrade("sword", new Game.Progress.Model.ObjItem(Game.Progress.Model.EItemId.Gold, 2.9));
        progression.OnRecieveReward(new Game.Progress.Model.ObjItem(123, 5.5), "quest");

        var lines = Lines(before);
        // The order id differs from run to run, so only its shape is matched. It starts with the
        // account id, and the order id passed in does not appear.
        Assert.Matches("""^MissionAnalytics.ChargeRequest \{"orderId":"p1-[0-9]{13}-[0-9]{1,2}","iapId":"iap","currencyAmount":6,"currencyType":"CNY","virtualCurrencyAmount":60,"paymentType":"card"\}$""", lines[0]);
        Assert.Equal(
        [
            """MissionAnalytics.Account.Level {"accountId":"p1","value":3}""",
            """ProgressionAnalytics.AddDesignEvent {"eventName":"Player:LevelUp:Level_7","value":1}""",
            """ProgressionAnalytics.AddResourceEvent {"flow":2,"currency":"Gold","amount":2,"itemType":"Upgrade","itemId":"sword"}""",
            """ProgressionAnalytics.AddResourceEvent {"flow":1,"currency":"123","amount":5,"itemType":"Reward","itemId":"quest"}""",
        ], lines.Skip(1));
        Assert.DoesNotContain(Lines(), l => l.Contains("before the account", StringComparison.Ordinal));
    }

    [Fact]
    public void AThrowingAdapterIsLoggedAndTheReportStillReachesTheOthers()
    {
        // Placed second, so two adapters come after the failing one and show that the loop goes
        // on. Saved must return the live list, or the insertion would have no effect.
        Front.Saved<List<GameDataSDKBase>>("m_sdks").Insert(1, new Throwing());
        var before = Recorded().Count;
        ExpectError("[GameDataManager] Throwing failed: InvalidOperationException: sdk down");

        Front.StartLevel(3);

        // The social adapter is missing because a level start sends nothing to it.
        Assert.Equal(["MissionAnalytics", "ProgressionAnalytics", "Attribution"], Recorded().Skip(before).Select(c => c.Sdk));
    }

    /// <summary>
    /// Pairs a hook with the text Recording builds: the event name, then each argument as
    /// key=value:type. "none" means the arguments were null, and an empty string means the hook
    /// sent nothing.
    /// </summary>
    public static TheoryData<string, string> DefaultBodies => new()
    {
        { "level up", "level_up [level=3:Int32]" },
        { "purchase", "purchase_succeed [order_id=o1:String]" },
        { "ad begin", "ad_begin [ad_scene=P:String, ad_reason=r:String, ad_sdk=s:String]" },
        { "ad click", "ad_click [ad_scene=P:String, ad_sdk=s:String]" },
        { "unlock", "unlock_item [itme_id=9:String]" },
        { "failed", "OnLevelFail [level=4:String]" },
        { "completed", "LevelCompleted [level=4:String, score=12:Int32]" },
        { "reward ad", "adv_show_success none" },
        { "interstitial", "adi_show_success none" },
        { "role", "Use_Role_In_Game_5 none" },
        { "vehicle", "Use_Vehicle_In_Game_-2 none" },
        { "home reward", "click_mainhome_reward_ad none" },
        { "win reward", "click_win_game_reward_ad none" },
        { "rank", "" },
        { "upgrade", "" },
    };

    [Theory]
    [MemberData(nameof(DefaultBodies))]
    public void DefaultHookBodiesSendTheirNamedEvent(string hook, string sent)
    {
        var sdk = new Recording();
        switch (hook)
        {
            case "level up": sdk.OnLevelUp(3); break;
            case "purchase": sdk.OnPurchaseSuccess("o1"); break;
            case "ad begin": sdk.OnAdBegin("P", "r", "s"); break;
            case "ad click": sdk.OnAdClick("P", "s"); break;
            case "unlock": sdk.OnUnlockItem("9"); break;
            // The score of 12 is passed but does not appear in the failure event; the completed
            // event below does carry it, as a number.
            case "failed": sdk.OnLevelFail("4", 12); break;
            case "completed": sdk.OnLevelCompleted("4", 12); break;
            case "reward ad": sdk.OnRewardAdSuccess(); break;
            case "interstitial": sdk.OnIntersitialAdSuccess(); break;
            case "role": sdk.OnStartGameWithRole(5); break;
            // A negative number is put into the event name as it is, giving
            // "Use_Vehicle_In_Game_-2".
            case "vehicle": sdk.OnStartGameWithVehicle(-2); break;
            // The argument does not show in this event or in the one for the win reward; only the
            // fixed name is sent.
            case "home reward": sdk.GetMainHomeTimeReward(1); break;
            case "win reward": sdk.GetWinGameReward(1); break;
            // This hook and the upgrade below send nothing by default, so Sent keeps its initial
            // empty string.
            case "rank": sdk.On1stRankInLevel(1); break;
            case "upgrade": sdk.OnUpgrade("x", new Game.Progress.Model.ObjItem(1, 2.9)); break;
        }

        Assert.Equal(sent, sdk.Sent);
    }

    [Fact]
    public void OrderIdsAndTheTextFormsOfArguments()
    {
        // The base class starts its order ids with 10001, where the mission adapter puts the
        // account id.
        Assert.Matches(new Regex("^10001-[0-9]{13}-[0-9]{1,2}$"), new Recording().GetOrderID());
        Assert.Equal("EventArg: Key = level   Value = 7", new Args("level", 7).ToString());
        // An argument made without key or value prints as empty parts and does not throw.
        Assert.Equal("EventArg: Key =    Value = ", new Args().ToString());
        Assert.Equal("参数名:a  参数：x    参数名:n  参数：    ", GameDataManager.EventArgsToString([new Args("a", "x"), new Args("n", null)]));
        Assert.Equal(string.Empty, GameDataManager.EventArgsToString(null));
        // Null stays null here, while the text form above turns it into an empty string.
        Assert.Null(new Recording().GetEventArgsDictionary(null));
    }

    /// <summary>
    /// The rows are no file, JSON that breaks off, an object with one key only, and a root that is
    /// an array. The third message names progressionGameKey, a setting the text leaves out.
    /// </summary>
    [Theory]
    [InlineData(null, "服务设置文件缺失")]
    [InlineData("{ \"missionAnalyticsAppId\": ", "not valid JSON")]
    [InlineData("{ \"missionAnalyticsAppId\": \"A\" }", "missing or empty: progressionGameKey")]
    [InlineData("[1]", "not a JSON object")]
    public void AMissingOrMalformedSettingsFileIsOneErrorAndTheGameRunsWithoutTheSdks(string? text, string error)
    {
        // Has to come before the first use of Front, because the settings are read when it starts.
        // With null text nothing is written, which gives the missing-file case.
        UseTempContent();
        if (text is not null)
        {
            WriteContent("Resources/Config/ServiceSettings.json", text);
        }

        ExpectError(error);
        // These calls must pass quietly with no adapters; a second error would break the
        // single-error check at the end.
        Front.SetAccount(string.Empty, string.Empty, "Simple", "None");
        Front.StartLevel(1);
        Step();

        Assert.Empty(Front.Saved<List<GameDataSDKBase>>("m_sdks"));
        Assert.Empty(Recorded());
        Assert.Single(Errors);
    }

    [Fact]
    public void AnUnwritableFolderDisablesTheFileWithOneError()
    {
        // A plain file where the folder should be makes the log fail to open, without depending on
        // the user's permissions.
        var notAFolder = Path.Combine(DataPath, "blocked");
        File.WriteAllText(notAFolder, "a file where the folder should be");
        ExpectError("analytics file " + Path.Combine(notAFolder, SdkCallLog.FileName) + " disabled");

        var log = new SdkCallLog(notAFolder);
        log.Submit(log.Begin("Test", "One"));
        // The first failure turns the file off, so this second call must not add another error.
        log.Submit(log.Begin("Test", "Two"));

        // Flush comes before the checks so that both submitted calls have been dealt with. It
        // reports true even though nothing could be written.
        Assert.True(log.Flush());
        Assert.False(log.Enabled);
        Assert.Single(Errors);
    }

    [Fact]
    public void TheFileRollsOverAtOneMegabyteKeepingOneOldFile()
    {
        var folder = CreateTempFolder("roll");
        var log = new SdkCallLog(folder);
        // An older rolled file is already there, so the rollover has to replace it and not fail on
        // the existing name.
        File.WriteAllText(log.OldFilePath, "older\n");
        // Leaves the file 39 bytes under the limit: 40 are held back and the newline takes one. A
        // single record is longer than that, so the first write has to roll over.
        File.WriteAllText(log.FilePath, new string('x', (int)SdkCallLog.MaxBytes - 40) + "\n");

        log.Submit(log.Begin("Test", "First").Text("k", "v"));
        log.Submit(log.Begin("Test", "Second"));
        Assert.True(log.Flush());

        // The filler is now the old file, so the "older" text is gone and only one old file is
        // kept.
        Assert.StartsWith("xxxx", File.ReadAllText(log.OldFilePath), StringComparison.Ordinal);
        var lines = File.ReadAllLines(log.FilePath);
        // Both records land in the new file, so the rollover lost neither and did not happen
        // twice.
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"operation\":\"First\",\"args\":{\"k\":\"v\"}", lines[0], StringComparison.Ordinal);
        Assert.True(new FileInfo(log.OldFilePath).Length <= SdkCallLog.MaxBytes);
    }

    /// <summary>
    /// Fails only in the level-start hook, so it can sit in the adapter list without upsetting
    /// other calls.
    /// </summary>
    private sealed class Throwing : GameDataSDKBase
    {
        public override void Init()
        {
        }

        public override void OnLevelStart(string levelID) => throw new InvalidOperationException("sdk down");

        public override void CustomEvent(string eventID, List<Args>? args)
        {
        }
    }

    /// <summary>
    /// Overrides only what the base class demands, so its other hooks run their default bodies and
    /// end in CustomEvent. Sent holds the last event alone.
    /// </summary>
    private sealed class Recording : GameDataSDKBase
    {
        public string Sent { get; private set; } = string.Empty;

        public override void Init()
        {
        }

        public override void CustomEvent(string eventID, List<Args>? args)
            => Sent = eventID + " " + (args is null ? "none" : "[" + string.Join(", ", args.Select(a => $"{a.EvtKey}={EventArgsText(a)}")) + "]");

        /// <summary>
        /// The runtime type is added because the number 4 and the text "4" would otherwise read the
        /// same.
        /// </summary>
        private static string EventArgsText(Args a) => $"{Args.ValueText(a.EvtValue)}:{a.EvtValue?.GetType().Name}";
    }
}
