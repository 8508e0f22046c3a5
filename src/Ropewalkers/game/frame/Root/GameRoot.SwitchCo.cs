/*
 * Runs one state switch as a coroutine that HandleSwitchQueue starts per request, so two switches
 * never overlap. It compares the root-to-state paths of the current and the new state, leaves
 * systems below their shared part and enters those of the new branch, while shared states stay
 * untouched. The steps run in a fixed order: ready, leave, announce, mark, enter, finish.
 * m_oldState moves only in FinishSwitch, so a throw in an earlier step leaves CurState at the
 * state the switch began from.
 */
using System.Collections;
using Utils;

namespace Ropewalkers.Game.Frame.Root;

public sealed partial class GameRoot
{
#pragma warning disable IDE1006 // names kept from the design
    /// <summary>One switch: leave the systems of the states left, enter those of the states entered.</summary>
    public IEnumerator _SwitchToStateCo(EGameStateType newState)
#pragma warning restore IDE1006
    {
        var cur = m_oldState;
        if (cur == newState)
        {
            Debugger.LogWarning("SwitchState oldState == newState: {0}", StateName(newState));
            yield break;
        }

        Debugger.Log("Begin: SwitchToStateCo " + StateName(newState));
        // Both paths are resolved before the first announcement, so a state missing from the map
        // throws before a handler hears of the switch or a system is left.
        var (oldPath, newPath) = StatePaths(cur, newState);
        Announce(PerWorld.OnPreStateChange, nameof(OnPreStateChange), newState, cur);

        var sameDepth = SharedDepth(oldPath, newPath);
        var leave = SystemsLeft(oldPath, sameDepth);
        var enter = SystemsEntered(newPath, sameDepth);
        // Readying comes before leaving, so the old state's systems stay enabled and keep updating
        // until the new ones are prepared.
        yield return ReadyEntered(enter);
        LeaveSystems(leave);
        Announce(PerWorld.OnStateChange, nameof(OnStateChange), newState, cur);
        Debugger.Log("Start EnterSystem");
        // Must follow LeaveSystems, because _SysLeave resets EnableInState to None and would wipe
        // the mark of a system that is both left and entered.
        MarkEnabledStates(newPath, sameDepth);
        yield return EnterSystems(enter);
        FinishSwitch(leave, enter, cur, newState);
    }

    private (GameState[] Old, GameState[] New) StatePaths(EGameStateType cur, EGameStateType newState)
    {
        var map = m_config!.StateMap;
        if (!map.TryGetValue(cur, out var oldPath))
        {
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Config don't contains {0}", StateName(cur)));
        }

        if (!map.TryGetValue(newState, out var newPath))
        {
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Config don't contains {0}", StateName(newState)));
        }

        return (oldPath, newPath);
    }

    // how many states from the root both paths share
    private static int SharedDepth(GameState[] oldPath, GameState[] newPath)
    {
        // Holds the index of the last shared state, one less than their number, and -1 when
        // nothing is shared. MainHome to Bag compares [Root, MainHome] with [Root, Bag] and gives
        // 0, so leaving and entering both begin at index 1.
        var sameDepth = -1;
        // Comparing references works because each path in the map holds the same GameState objects
        // of one tree.
        while (sameDepth + 1 < oldPath.Length && sameDepth + 1 < newPath.Length && ReferenceEquals(oldPath[sameDepth + 1], newPath[sameDepth + 1]))
        {
            sameDepth++;
        }

        return sameDepth;
    }

    // deepest state first
    private List<GameSystem> SystemsLeft(GameState[] oldPath, int sameDepth)
    {
        var leave = new List<GameSystem>();
        for (var i = oldPath.Length - 1; i > sameDepth; i--)
        {
            foreach (var type in oldPath[i].Systems)
            {
                // An unregistered type is skipped here, whereas SystemsEntered throws for it.
                if (m_systemMap.TryGetValue(type, out var sys))
                {
                    leave.Add(sys);
                }
            }
        }

        return leave;
    }

    // outermost state first; every system a state names must be registered
    private List<GameSystem> SystemsEntered(GameState[] newPath, int sameDepth)
    {
        var enter = new List<GameSystem>();
        for (var i = sameDepth + 1; i < newPath.Length; i++)
        {
            foreach (var type in newPath[i].Systems)
            {
                if (!m_systemMap.TryGetValue(type, out var sys))
                {
                    throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "SystemMap.ContainsKey({0}) == false", type.Name));
                }

                enter.Add(sys);
            }
        }

        return enter;
    }

    private IEnumerator ReadyEntered(List<GameSystem> enter)
    {
        foreach (var sys in enter)
        {
            if (sys.SysNeedReady)
            {
                Debugger.Log("{0} SysEnter Ready", sys.Name);
                yield return StartRoutine(sys.SysReadyCo());
            }
        }

        Debugger.Log("SysEnter SysReadyFinish");
    }

    private static void LeaveSystems(List<GameSystem> leave)
    {
        foreach (var sys in leave)
        {
            Debugger.Log("Leave System {0}", sys.Name);
            // Caught per system, so one failure does not keep the rest from leaving. _SysLeave
            // clears SysEnabled before it calls SysLeave, so a system that throws is disabled all
            // the same.
            try
            {
                sys._SysLeave();
            }
            catch (Exception ex)
            {
                Debugger.Log("Exception in {1}'s SysLeave: {0}", ex, sys.Name);
            }
        }

        Debugger.Log("Leave System Finish");
    }

    private void MarkEnabledStates(GameState[] newPath, int sameDepth)
    {
        for (var i = sameDepth + 1; i < newPath.Length; i++)
        {
            foreach (var type in newPath[i].Systems)
            {
                if (m_systemMap.TryGetValue(type, out var sys))
                {
                    sys.EnableInState = newPath[i].StateType;
                }
            }
        }
    }

    private IEnumerator EnterSystems(List<GameSystem> enter)
    {
        foreach (var sys in enter)
        {
            Debugger.Log("{0} SysEnter Start", sys.Name);
            bool wait;
            // C# allows no yield return inside a try with a catch, so the result is carried out in
            // wait and the routine is started below.
            try
            {
                wait = sys._SysEnter();
            }
            catch (Exception ex)
            {
                Debugger.Log("Exception in {1}'s SysEnter: {0}", ex, sys.Name);
                wait = false;
            }

            if (wait)
            {
                yield return StartRoutine(sys.SysEnterCo());
            }

            // Enables the system, which gets no SysUpdate from the root before this. It also runs
            // after a SysEnter that threw.
            sys._EnterFinish();
        }
    }

    private void FinishSwitch(List<GameSystem> leave, List<GameSystem> enter, EGameStateType cur, EGameStateType newState)
    {
        foreach (var sys in leave)
        {
            sys.SysLastLeave();
        }

        foreach (var sys in enter)
        {
            try
            {
                sys.OnStateChangeFinish();
            }
            catch (Exception ex)
            {
                Debugger.Log("Exception in OnStateChangeFinish: {0}", ex);
            }
        }

        // Both fields change before the announcement, so OnPostStateChange handlers read the new
        // state from CurState; m_stateName follows only after them.
        m_preState = cur;
        m_oldState = newState;
        Announce(PerWorld.OnPostStateChange, nameof(OnPostStateChange), newState, cur);
        m_stateName = newState;
        Debugger.Log("End: SwitchToStateCo " + StateName(newState));
    }
}
