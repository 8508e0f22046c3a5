using System.Collections;
using Utils;

namespace Ropewalkers.Game.Frame.Root;

public sealed partial class GameRoot
{
    /// <summary>One switch: leave the systems of the states left, enter those of the states entered.</summary>
    public IEnumerator _SwitchToStateCo(EGameStateType newState)
    {
        var cur = m_oldState;
        if (cur == newState)
        {
            Debugger.LogWarning("SwitchState oldState == newState: {0}", StateName(newState));
            yield break;
        }

        Debugger.Log("Begin: SwitchToStateCo " + StateName(newState));
        var map = m_config!.m_stateMap;
        if (!map.TryGetValue(cur, out var oldPath))
        {
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Config don't contains {0}", StateName(cur)));
        }

        if (!map.TryGetValue(newState, out var newPath))
        {
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Config don't contains {0}", StateName(newState)));
        }

        Announce(OnPreStateChange, nameof(OnPreStateChange), newState, cur);

        var sameDepth = -1;
        while (sameDepth + 1 < oldPath.Length && sameDepth + 1 < newPath.Length && ReferenceEquals(oldPath[sameDepth + 1], newPath[sameDepth + 1]))
        {
            sameDepth++;
        }

        var leave = new List<GameSystem>();
        for (var i = oldPath.Length - 1; i > sameDepth; i--)
        {
            foreach (var type in oldPath[i].m_systems)
            {
                if (m_systemMap.TryGetValue(type, out var sys))
                {
                    leave.Add(sys);
                }
            }
        }

        var enter = new List<GameSystem>();
        for (var i = sameDepth + 1; i < newPath.Length; i++)
        {
            foreach (var type in newPath[i].m_systems)
            {
                if (!m_systemMap.TryGetValue(type, out var sys))
                {
                    throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "SystemMap.ContainsKey({0}) == false", type.Name));
                }

                enter.Add(sys);
            }
        }

        foreach (var sys in enter)
        {
            if (sys.SysNeedReady)
            {
                Debugger.Log("{0} SysEnter Ready", sys.Name);
                yield return StartRoutine(sys.SysReadyCo());
            }
        }

        Debugger.Log("SysEnter SysReadyFinish");
        foreach (var sys in leave)
        {
            Debugger.Log("Leave System {0}", sys.Name);
            try
            {
                sys._SysLeave();
            }
            catch (Exception ex)
            {
                Debugger.LogError("Exception in {1}'s SysLeave: {0}", ex, sys.Name);
            }
        }

        Debugger.Log("Leave System Finish");
        Announce(OnStateChange, nameof(OnStateChange), newState, cur);
        Debugger.Log("Start EnterSystem");
        for (var i = sameDepth + 1; i < newPath.Length; i++)
        {
            foreach (var type in newPath[i].m_systems)
            {
                if (m_systemMap.TryGetValue(type, out var sys))
                {
                    sys.EnableInState = newPath[i].m_stateType;
                }
            }
        }

        foreach (var sys in enter)
        {
            Debugger.Log("{0} SysEnter Start", sys.Name);
            bool wait;
            try
            {
                wait = sys._SysEnter();
            }
            catch (Exception ex)
            {
                Debugger.LogError("Exception in {1}'s SysEnter: {0}", ex, sys.Name);
                wait = false;
            }

            if (wait)
            {
                yield return StartRoutine(sys.SysEnterCo());
            }

            sys._EnterFinish();
        }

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
                Debugger.LogError("Exception in OnStateChangeFinish: {0}", ex);
            }
        }

        m_preState = cur;
        m_oldState = newState;
        Announce(OnPostStateChange, nameof(OnPostStateChange), newState, cur);
        m_stateName = newState;
        Debugger.Log("End: SwitchToStateCo " + StateName(newState));
    }
}
