/*
 * Supplies fake game systems and a small state tree that let tests see in which order GameRoot
 * calls its hooks. Each hook in TraceSys first writes a line such as B.Enter to the shared trace
 * and then waits, throws or requests another state if its field says so. TraceConfig builds the
 * tree and creates a root whose state announcements go into the same trace, so hooks and
 * announcements can be compared as one sequence.
 */
using System.Collections;
using Engine;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Tests.Frame;

/// <summary>Systems that write their hook calls into one shared trace.</summary>
public abstract class TraceSys : GameSystem
{
    /// <summary>
    /// Kept per world and created empty on first use, so systems and announcements of one world
    /// share a list.
    /// </summary>
    private static readonly WorldLocal<List<string>> _trace = new(static () => []);

    /// <summary>The current world's trace.</summary>
    public static List<string> Trace => _trace.Value;

    /// <summary>A state to request from inside SysEnter, once.</summary>
    public EGameStateType RequestOnEnter;

    /// <summary>
    /// The flags act after the trace line is written, so a hook that fails still shows in the
    /// trace.
    /// </summary>
    public bool ThrowOnEnter;
    public bool ThrowOnLeave;
    public bool ThrowOnLastLeave;
    public bool ThrowOnFinish;
    public bool WaitInReady;

    /// <summary>
    /// Drops the last three characters of the type name, so BSys becomes B. A new subclass needs
    /// the same three-letter ending to give a readable line.
    /// </summary>
    private string Short => GetType().Name[..^3];

    public override IEnumerator SysReadyCo()
    {
        Trace.Add(Short + ".Ready");
        // Without the flag the routine ends at its first advance; with it, it is suspended once
        // before ending.
        if (WaitInReady)
        {
            yield return null;
        }
    }

    public override bool SysEnter()
    {
        Trace.Add(Short + ".Enter");
        if (ThrowOnEnter)
        {
            throw new InvalidOperationException("enter failed");
        }

        if (RequestOnEnter != EGameStateType.None)
        {
            // Cleared before the request is made, so entering this system again does not repeat
            // it. A throw from ThrowOnEnter comes earlier and leaves the request pending.
            var state = RequestOnEnter;
            RequestOnEnter = EGameStateType.None;
            GameRoot.SwitchToState(state);
        }

        return false;
    }

    public override void SysLeave()
    {
        Trace.Add(Short + ".Leave");
        if (ThrowOnLeave)
        {
            throw new InvalidOperationException("leave failed");
        }
    }

    public override void SysLastLeave()
    {
        Trace.Add(Short + ".LastLeave");
        if (ThrowOnLastLeave)
        {
            // Unlike the other throw flags this one works once, which lets a queued switch pass
            // through the same system after the failure.
            ThrowOnLastLeave = false;
            throw new InvalidOperationException("last leave failed");
        }
    }

    public override void OnStateChangeFinish()
    {
        Trace.Add(Short + ".Finish");
        if (ThrowOnFinish)
        {
            throw new InvalidOperationException("finish failed");
        }
    }
}

/// <summary>
/// The four systems add no members: the registry tells them apart by type, and the trace by type
/// name.
/// </summary>
public sealed class ASys : TraceSys;

public sealed class BSys : TraceSys;

public sealed class CSys : TraceSys;

public sealed class DSys : TraceSys;

/// <summary>A tree of tracing systems: Root [A] with MainHome [B] (child PreLoad [C]), Level [D] and Game [].</summary>
public static class TraceConfig
{
    public static GameRootCfg Build() => new(
        root => [GameRootCfg.CreateGameSys<ASys>(root), GameRootCfg.CreateGameSys<BSys>(root), GameRootCfg.CreateGameSys<CSys>(root), GameRootCfg.CreateGameSys<DSys>(root)],
        new GameState(
            EGameStateType.Root,
            [typeof(ASys)],
            [
                new GameState(EGameStateType.MainHome, [typeof(BSys)], [new GameState(EGameStateType.PreLoad, [typeof(CSys)], null)]),
                new GameState(EGameStateType.Level, [typeof(DSys)], null),
                new GameState(EGameStateType.Game, [], []),
            ]));

    /// <summary>Creates a root on the tracing tree and records the three announcements.</summary>
    public static GameRoot CreateRoot()
    {
        // The override has to be set while AddComponent creates the root and is cleared right
        // after, so a root made later does not pick up the tracing tree.
        GameRoot.ConfigOverride = Build();
        TraceSys.Trace.Clear();
        // Subscribed before the root exists so that its first switch is recorded. The new state
        // comes first: entering Root from nothing gives Pre(Root,None).
        GameRoot.OnPreStateChange += (n, o) => TraceSys.Trace.Add($"Pre({n},{o})");
        GameRoot.OnStateChange += (n, o) => TraceSys.Trace.Add($"State({n},{o})");
        GameRoot.OnPostStateChange += (n, o) => TraceSys.Trace.Add($"Post({n},{o})");
        var root = new SceneObject("GameRoot").AddComponent<GameRoot>();
        GameRoot.ConfigOverride = null;
        return root;
    }
}
