/*
 * Ties the screen's visibility to the play events: Game_StartPlay shows it, and a win or a loss
 * hides it. OnStarted hides it at first, so it stays out of sight until play begins.
 */
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Game.UI.LevelScreens;

/// <summary>The in-play screen: shown from the start of play until the level's result.</summary>
public sealed class UIGamePlaying : UIBase
{
    public override SysEventData[] GetUIEventMap() =>
    [
        new SysEventData(EEventType.Game_StartPlay, Show),
        new SysEventData(EEventType.Game_Win, Hide),
        new SysEventData(EEventType.Game_Lose, Hide),
    ];

    public override void OnAwaked() => Debugger.Log("[orlo] UIGamePlaying.OnAwaked");

    public override void OnStarted()
    {
        Debugger.Log("[orlo] UIGamePlaying.OnStarted");
        Hide(null);
    }

    public override void OnShowed(IEvent? evt) => Debugger.Log("[orlo] UIGamePlaying.OnShowed");
}
