/*
 * Drives PopoutMgr through the event bus and checks which popups are up, which requests wait, and
 * what closing does. The constructor builds a GameRoot with an EventManager and a manager over a
 * six-row table; tests then raise ShowPopoutArgs and read the manager's queue, its exclusive popup
 * (m_level1Popout) and its stacked list (m_level2Popouts). The animated template has no animator,
 * so a test ends its show with OnAnim1Finish and its hide with OnAnim2Finish, or lets the time
 * limit run out. Step runs after a close, before the outcome is checked.
 */
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.UI.Helpers;
using Ropewalkers.Game.UI.Popups;
using Ropewalkers.Tests.Frame;

namespace Ropewalkers.Tests.UI.Popups;

/// <summary>The popup manager over a table built here: exclusive Tips and Bag (Bag animated), stacked Shop.</summary>
public sealed class PopupTests : FrameTest
{
    private readonly PopoutMgr _mgr;
    private readonly SceneObject _templates;

    public PopupTests()
    {
        // only the event bus: no state loads a scene under the test
        GameRoot.ConfigOverride = new GameRootCfg(
            root => [GameRootCfg.CreateGameSys<EventManager>(root)],
            new GameState(EGameStateType.Root, [typeof(EventManager)], null));
        // The override is static, so it is set before the component that reads it is added and
        // cleared straight after; otherwise it would leak into a later test.
        new SceneObject("GameRoot").AddComponent<GameRoot>();
        GameRoot.ConfigOverride = null;
        _templates = new SceneObject("Templates");
        // Templates live under an inactive parent, so they are not active popups in the scene
        // themselves.
        _templates.SetActive(false);
        var obj = new SceneObject("PopoutMgr");
        // Kept inactive until the table and both depth parents are assigned, so activation and
        // Init find them in place.
        obj.SetActive(false);
        var resources = obj.AddComponent<PopoutResources>();
        // Level0 rows are exclusive and the Level1 row stacks. Bag is the one row at the second
        // depth, which lets a test tell the parents apart. Shop has a second row without a
        // template, and requests must still use the first. Debug has a row but no template, while
        // LuckyDraw has no row at all.
        resources.m_popoutDatas =
        [
            Row(EPopoutType.Tips, Template("Tips", animated: false), EPopoutShowSequence.Level0),
            Row(EPopoutType.Bag, Template("Bag", animated: true), EPopoutShowSequence.Level0, EPopoutDepth.Death1),
            Row(EPopoutType.Levels, Template("Levels", animated: false), EPopoutShowSequence.Level0),
            Row(EPopoutType.Shop, Template("Shop", animated: false), EPopoutShowSequence.Level1),
            Row(EPopoutType.Shop, null, EPopoutShowSequence.Level0),
            Row(EPopoutType.Debug, null, EPopoutShowSequence.Level0),
        ];
        _mgr = obj.AddComponent<PopoutMgr>();
        _mgr.m_popoutResources = resources;
        _mgr.m_popupDepth0 = Parent("Depth0");
        _mgr.m_popupDepth1 = Parent("Depth1");
        obj.SetActive(true);
        _mgr.Init();
    }

    private static PopoutResData Row(EPopoutType type, PopoutBase? template, EPopoutShowSequence sequence, EPopoutDepth depth = EPopoutDepth.Death0)
        => new() { m_popoutType = type, m_template = template, m_showSequence = sequence, m_depth = depth };

    private static RectTransform Parent(string name) => new SceneObject(name).AddComponent<RectTransform>();

    private PopoutBase Template(string name, bool animated)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(_templates.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        // A non-zero offset, so the stacking test can prove the manager resets it to zero when it
        // places a popup.
        rect.OffsetMin = new System.Numerics.Vector2(30, 30);
        var popout = obj.AddComponent<PopoutBase>();
        if (animated)
        {
            // no animator: the show and hide ends come from the test, or never
            popout.m_anim = obj.AddComponent<Animator_Trigger>();
        }

        return popout;
    }

    /// <summary>
    /// The event is handled inside this call: tests check the manager right after it, without a
    /// Step.
    /// </summary>
    private static void Raise(EPopoutType type) => GameSystem.EventMgr!.TriggerEvent(new ShowPopoutArgs(type));

    /// <summary>
    /// Filters on state because an instance still in None has not been shown and must not count as
    /// up.
    /// </summary>
    private static List<PopoutBase> Live() => SceneObject.FindObjectsOfType<PopoutBase>().Where(p => p.m_popoutState != PopoutBase.EPopoutState.None).ToList();

    private List<EPopoutType> Queued() => _mgr.m_popoutQueue.Cast<ShowPopoutArgs>().Select(a => a.m_type).ToList();

    /// <summary>
    /// Needs an exclusive popup that has finished its show, since a close click during the show
    /// step is ignored. The click starts the hide, OnAnim2Finish ends it where there is an
    /// animation, and the Step comes before callers look at the next popup.
    /// </summary>
    private void CloseExclusive()
    {
        var up = _mgr.m_level1Popout!;
        up.OnClicked_ClosePopout();
        up.m_anim?.OnAnim2Finish();
        Step();
    }

    [Fact]
    public void ExclusivePopupsShowOneAtATimeAndTheQueueDrainsInRequestOrder()
    {
        Raise(EPopoutType.Tips);
        Raise(EPopoutType.Tips);
        // The second Tips request is dropped rather than queued, because Tips is already up.
        Assert.Empty(_mgr.m_popoutQueue);

        Raise(EPopoutType.Bag);
        Raise(EPopoutType.Levels);
        Raise(EPopoutType.Bag);
        // Bag waits twice: a request is compared with the popup that is up, not with those already
        // in the queue.
        Assert.Equal([EPopoutType.Bag, EPopoutType.Levels, EPopoutType.Bag], Queued());
        Assert.Single(Live());

        var shown = new List<EPopoutType>();
        while (_mgr.m_level1Popout is { } up)
        {
            shown.Add(up.PopoutType);
            if (up.m_anim is not null)
            {
                // The show step must end first, or the close click below would be ignored and this
                // popup would not leave in the normal way.
                up.m_anim.OnAnim1Finish();
            }

            // a request of the type that is up is dropped, any other waits
            if (shown.Count == 2)
            {
                // On the second pass Bag is up with Levels and Bag waiting, so this Tips joins the
                // end and becomes the fifth entry of the expected order.
                Raise(EPopoutType.Tips);
            }

            CloseExclusive();
        }

        Assert.Equal([EPopoutType.Tips, EPopoutType.Bag, EPopoutType.Levels, EPopoutType.Bag, EPopoutType.Tips], shown);
        Assert.Null(_mgr.m_level1Data);
        Assert.Empty(Live());
    }

    [Fact]
    public void StackedPopupsShowAtOnceBesideAnExclusiveOneAndFillTheirParent()
    {
        Raise(EPopoutType.Bag);
        Raise(EPopoutType.Shop);
        Raise(EPopoutType.Shop);
        // Both Shop requests bypass the queue although Bag holds the exclusive place, and two
        // popups of one type may be up together.
        Assert.Empty(_mgr.m_popoutQueue);
        Assert.Equal(2, _mgr.m_level2Popouts.Count);

        var first = _mgr.m_level2Popouts[0];
        // With two Shops up, the lookup returns the older one; once that closes, it returns the
        // other.
        Assert.Same(first, _mgr.GetShowingPopout(EPopoutType.Shop));
        Assert.Same(_mgr.m_popupDepth0!.Transform, first.Transform.Parent);
        Assert.Same(_mgr.m_popupDepth1!.Transform, _mgr.m_level1Popout!.Transform.Parent);
        Assert.Equal(System.Numerics.Vector2.Zero, first.GetComponent<RectTransform>()!.OffsetMin);

        // a popup without an animation is Normal within Show and gone within Hide
        Assert.Equal(PopoutBase.EPopoutState.Normal, first.m_popoutState);
        first.OnClicked_ClosePopout();
        Step();
        Assert.Same(_mgr.m_level2Popouts.Last(), _mgr.GetShowingPopout(EPopoutType.Shop));
        // Bag's show animation was not ended here, so a popup still in its Show step counts as
        // showing.
        Assert.True(_mgr.PopoutIsShowing(EPopoutType.Bag));
    }

    [Fact]
    public void CloseClicksDuringTheStepsAreIgnoredAndADoubleCloseHidesOnce()
    {
        var hides = 0;
        // The listener must return a bool, so it counts inside a comparison that is true on each
        // call.
        GameSystem.EventMgr!.AddListener(EEventType.HidePopout, _ => ++hides > 0);
        Raise(EPopoutType.Bag);
        var bag = _mgr.m_level1Popout!;
        Assert.Equal(PopoutBase.EPopoutState.Show, bag.m_popoutState);

        bag.OnClicked_ClosePopout();
        // Showing a popup again during its show step must leave the state as it is.
        bag.Show(new ShowPopoutArgs(EPopoutType.Bag));
        Assert.Equal(PopoutBase.EPopoutState.Show, bag.m_popoutState);

        bag.m_anim!.OnAnim1Finish();
        bag.OnClicked_ClosePopout();
        bag.OnClicked_ClosePopout();
        Assert.Equal(PopoutBase.EPopoutState.Hide, bag.m_popoutState);
        bag.m_anim.OnAnim2Finish();
        // A repeated animation end, like the repeated click above, must not raise a second
        // HidePopout.
        bag.m_anim.OnAnim2Finish();
        Step();
        Assert.Equal(1, hides);
        Assert.False(bag.IsAlive());
    }

    [Theory]
    [InlineData("show")]
    [InlineData("hide")]
    public void AStepThatNeverEndsClosesThePopupWithOneErrorAndTheQueueMovesOn(string stuck)
    {
        ExpectError("did not end within");
        Raise(EPopoutType.Bag);
        Raise(EPopoutType.Tips);
        var bag = _mgr.m_level1Popout!;
        // The "show" case leaves the opening step hanging; the "hide" case finishes it and leaves
        // the closing step hanging instead.
        if (stuck == "hide")
        {
            bag.m_anim!.OnAnim1Finish();
            bag.OnClicked_ClosePopout();
        }

        // Still up after 2 s and gone after 3.5 s in total, so the limit for a step lies between
        // the two.
        AdvanceSeconds(2);
        Assert.Same(bag, _mgr.m_level1Popout);
        AdvanceSeconds(1.5);

        Assert.False(bag.IsAlive());
        Assert.Equal(EPopoutType.Tips, _mgr.m_level1Popout!.PopoutType);
        Assert.Single(Errors, e => e.Message.Contains("did not end within", StringComparison.Ordinal));

        // the animation's late end changes nothing
        bag.m_anim!.OnAnim2Finish();
        Assert.Equal(EPopoutType.Tips, _mgr.m_level1Popout!.PopoutType);
    }

    // a row without a template drops the request without a word; a type without a row is one error line
    [Theory]
    [InlineData(EPopoutType.Debug, null)]
    [InlineData(EPopoutType.LuckyDraw, "没有找到弹框资源")]
    public void ARequestWithoutATemplateIsDroppedAndBlocksNothing(EPopoutType type, string? error)
    {
        if (error is not null)
        {
            ExpectError(error);
        }

        // Logging is switched on so that a count of zero means nothing was written, not that
        // output was off.
        Utils.Debugger.logSwitch = true;
        var lines = Logged.Count;
        Raise(type);
        Assert.Null(_mgr.m_level1Data);
        Assert.Equal(error is null ? 0 : 1, Logged.Count - lines);
        // Tips must come up at once, which shows the dropped request left nothing occupying the
        // exclusive place.
        Raise(EPopoutType.Tips);
        Assert.Equal(EPopoutType.Tips, _mgr.m_level1Popout!.PopoutType);
        Assert.Equal(error is null ? 0 : 1, Errors.Count);
    }

    [Fact]
    public void APopoutButtonRaisesItsTypeOnlyWhenItBindsItsOwnButton()
    {
        var own = new SceneObject("Own");
        // Inactive while it is put together, so the type, and for the second object m_btn too, is
        // set before activation.
        own.SetActive(false);
        own.AddComponent<Button>();
        own.AddComponent<PopoutButton>().m_popoutType = EPopoutType.Tips;
        own.SetActive(true);

        var preset = new SceneObject("Preset");
        preset.SetActive(false);
        var presetButton = preset.AddComponent<Button>();
        var pb = preset.AddComponent<PopoutButton>();
        pb.m_popoutType = EPopoutType.Shop;
        pb.m_btn = presetButton;
        preset.SetActive(true);

        // This button was assigned to m_btn beforehand, so PopoutButton adds no listener to it. A
        // Shop request would have appeared in the stacked list.
        presetButton.OnClick.Invoke();
        Assert.Empty(_mgr.m_level2Popouts);
        own.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(EPopoutType.Tips, _mgr.m_level1Popout!.PopoutType);
    }
}
