using System.Collections;
using Utils;

namespace Ropewalkers.Game.Frame.Root;

public sealed partial class GameRoot
{
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public static event GameStateChangeEventHandler? OnStateChange
    {
        add => PerWorld.OnStateChange += value;
        remove => PerWorld.OnStateChange -= value;
    }

    public static event GameStateChangeEventHandler? OnPreStateChange
    {
        add => PerWorld.OnPreStateChange += value;
        remove => PerWorld.OnPreStateChange -= value;
    }

    public static event GameStateChangeEventHandler? OnPostStateChange
    {
        add => PerWorld.OnPostStateChange += value;
        remove => PerWorld.OnPostStateChange -= value;
    }

#pragma warning disable IDE1006 // names kept from the design
    private bool m_running;
    private readonly Queue<EGameStateType> m_switchQueue = new();
#pragma warning restore IDE1006

    /// <summary>A switch runner is active.</summary>
    public bool Running => m_running;

    /// <summary>Asks for a state; switches run one after another, in request order.</summary>
    public static void SwitchToState(EGameStateType state) => Instance._SwitchToState(state);

#pragma warning disable IDE1006 // names kept from the design
    public void _SwitchToState(EGameStateType state)
#pragma warning restore IDE1006
    {
        m_switchQueue.Enqueue(state);
        if (!m_running)
        {
            StartRoutine(HandleSwitchQueue());
        }
    }

    /// <summary>The runner: takes requests until the queue is empty; a failed switch never stops it.</summary>
    public IEnumerator HandleSwitchQueue()
    {
        m_running = true;
        try
        {
            while (m_switchQueue.Count > 0)
            {
                var state = m_switchQueue.Dequeue();

                // a throw in any of the switch's named steps ends that switch only; the next request runs at once
                yield return new ContainedRoutine(_SwitchToStateCo(state), ex => Debugger.LogError("SwitchToStateCo {0} failed: {1}", StateName(state), ex));
            }
        }
        finally
        {
            m_running = false;
        }
    }

    internal static void ClearAnnouncements()
    {
        PerWorld.OnStateChange = null;
        PerWorld.OnPreStateChange = null;
        PerWorld.OnPostStateChange = null;
    }

    internal static string StateName(EGameStateType state) => Enum.IsDefined(state)
        ? state.ToString()
        : ((int)state).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Announce(GameStateChangeEventHandler? handlers, string label, EGameStateType newState, EGameStateType oldState)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((GameStateChangeEventHandler)d)(newState, oldState);
            }
            catch (Exception ex)
            {
                Debugger.Log("Exception in {0}: {1}", label, ex);
            }
        }
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public GameStateChangeEventHandler? OnStateChange;
        public GameStateChangeEventHandler? OnPreStateChange;
        public GameStateChangeEventHandler? OnPostStateChange;
    }
}
