/*
 * Presses controls of the interface over a loaded level and checks that the rope's end has not
 * moved, with one opposite case where a drag on the level itself moves it and starts play. The
 * theory takes the control's name: its first word decides how the level is prepared, and the
 * switch decides what is pressed and what the control itself must do. Press finds a control's
 * place on screen and plays a scripted pointer there, so the input takes the same way as a
 * player's tap.
 */
using System.Numerics;
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.UI.DebugPanels;
using Ropewalkers.Game.UI.LevelScreens;
using Ropewalkers.Game.UI.Offline;
using Ropewalkers.Game.UI.Popups;
using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>Taps on the interface over a level are the interface's: the rope's end stays where it was.</summary>
public sealed class InterfaceTapTests : LevelTest
{
    public InterfaceTapTests()
    {
        // A portrait window, set before a level loads, fixes the screen places that Press works
        // out.
        Screen.Width = 540;
        Screen.Height = 960;
    }

    /// <summary>
    /// The flag is static and would carry over into later tests.
    /// </summary>
    protected override void Cleanup() => Application.IsDevelopment = false;

    private static UIOfflineReward Offline => SceneObject.FindObjectOfType<UIOfflineReward>()!;

    private static bool Preparing => SceneObject.FindObjectOfType<UIGamePrepare>() is { } prepare && prepare.IsShow();

    public static TheoryData<string> Controls => new()
    {
        "offline Multiply", "offline Collect", "prepare chapter bar", "prepare gold", "developer panel opened and closed",
        "developer gold popup", "tips popup OK", "tips popup beside its card",
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void APressOnAShownControlLeavesTheRopeWhereItWas(string control)
    {
        // Set before the load, so that the level's interface comes up with the developer button.
        Application.IsDevelopment = control.StartsWith("developer", StringComparison.Ordinal);
        LoadLevel("Level_01");
        if (control.StartsWith("offline", StringComparison.Ordinal))
        {
            // a reward pending when the level's interface loads shows its screen at once
            GameSaver.Instance.Recoder.m_offline.WithSaved("m_offlineReward", new ObjItem(EItemId.Gold, 500));
            // The first load provides the player record to put the reward in; the restart then
            // loads the interface again with the reward pending.
            CommonHelper.ReStartLevel();
            StepUntil("offline reward shown", () => !SceneChangeController.Instance.IsChanging && Offline.IsAlive() && Offline.IsShow(), 20);
            AdvanceSeconds(3.2);
        }

        Step(2);
        // Read after a possible restart, so the end belongs to the level now in play.
        var end = RopeEnd;
        var gold = GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold);
        switch (control)
        {
            case "offline Multiply":
                Press(Offline.m_adBtn!.GameObject);
                StepUntil("reward taken", () => !Offline.IsShow(), 5);
                // Multiply pays three times the pending 500. The screen closes some time after the
                // press, hence the wait, while Collect has closed it by the time Press returns.
                Assert.Equal(gold + 1500, GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold));
                break;
            case "offline Collect":
                Press(Offline.m_closeBtn!.GameObject);
                Assert.False(Offline.IsShow());
                Assert.Equal(gold + 500, GameSaver.Instance.Recoder.GetItemCount(EItemId.Gold));
                break;
            case "prepare chapter bar":
                Press(SceneObject.Find("ChapterBar")!);
                break;
            case "prepare gold":
                Press(SceneObject.FindObjectOfType<UIGamePrepare>()!.m_goldItem!.GameObject);
                break;
            case "developer panel opened and closed":
                var panel = SceneObject.FindObjectOfType<UIDebugTool>()!.m_debugUI!;
                Press(SceneObject.Find("DevButton")!);
                Assert.True(panel.ActiveSelf);
                Press(SceneObject.Find("DebugClose")!);
                Assert.False(panel.ActiveSelf);
                break;
            case "developer gold popup":
                Press(SceneObject.Find("DevButton")!);
                Press(SceneObject.Find("DebugPopup")!);
                var popup = StepUntil("the gold popup", () => SceneObject.FindObjectOfType<Popout_Debug>(), p => p is not null, 5)!;
                Press(popup.m_closeBtn!.GameObject);
                StepUntil("the popup has gone", () => SceneObject.FindObjectOfType<Popout_Debug>() is null, 5);
                break;
            default:
                CommonHelper.ShowTips("tip");
                // The popup is pressed once it has reached its Normal state, not while it is still
                // opening.
                var tips = StepUntil("the tip", () => SceneObject.FindObjectOfType<PopoutTips>(), p => p is { m_popoutState: PopoutBase.EPopoutState.Normal }, 5)!;
                // The mask is pressed near its lower left corner, since its centre is no place
                // beside the card.
                Press(control == "tips popup OK" ? tips.m_closeBtn!.GameObject : tips.m_clickCloseMask!.GameObject, nearCorner: control != "tips popup OK");
                StepUntil("the tip has gone", () => SceneObject.FindObjectOfType<PopoutTips>() is null, 5);
                break;
        }

        // Half a second gives a wrongly started drag or pull towards the pole time to show before
        // the end is compared exactly.
        AdvanceSeconds(0.5);
        Assert.Equal(end, RopeEnd);
        Assert.False(Pole.m_canMoveToAttach);
        if (control.StartsWith("prepare", StringComparison.Ordinal))
        {
            // only the start area starts play
            Assert.True(Preparing);
            Assert.Equal(EGameState.Prepare, GameController.Instance.GameState);
        }
    }

    [Fact]
    public void ADragThatStartsOnTheLevelMovesTheRopeAndTheStartAreaStartsPlay()
    {
        LoadLevel("Level_01");
        Step(2);
        Assert.True(Preparing);
        var end = RopeEnd;

        // The drag is about 2.1 long; the check asks for just over 0.5, as the rope need not
        // follow the pointer the whole way.
        Drag(end, end + new Vector3(-1.5f, -1.5f, 0f));
        Release();
        Assert.True(Vector3.Distance(end, RopeEnd) > 0.5f, $"the end stayed at {RopeEnd}");
        Assert.False(Preparing);
        AssertRaised(EEventType.Game_StartPlay);
    }

    /// <summary>A press held for a moment on the object's centre (or near its lower left corner), then let go there.</summary>
    private void Press(SceneObject obj, bool nearCorner = false)
    {
        var rect = obj.GetComponent<RectTransform>()!.WorldRect;
        var at = nearCorner ? new Vector2(rect.XMin + 20, rect.YMin + 20) : rect.Center;
        // The pointer stays down for a frame and 0.3 s more, so a drag would have time to take
        // hold, and the two frames after the release let the control's action run.
        Scripted.PointerDown(at);
        Step();
        AdvanceSeconds(0.3);
        Scripted.PointerUp();
        Step(2);
    }
}
