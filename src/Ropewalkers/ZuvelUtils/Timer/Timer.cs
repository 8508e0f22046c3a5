/*
 * Adds up frame time and calls a delegate as each interval passes, for a set number of runs or
 * endlessly. The owner calls UpdateTimer once per frame and can read ShouldClear or IsFinished to
 * decide when to drop the timer. A timer filled from scene data needs UpdateActionFromEvent first,
 * which turns the endless switch and the action list into the loop count and delegate that
 * UpdateTimer works with. Total elapsed time and completed runs are the base state; the position
 * in the cycle is derived from them.
 */
namespace Utils;

/// <summary>A repeating countdown that calls its action each time the interval has passed, for some runs or without end.</summary>
[Serializable]
public sealed class Timer
{
    public const uint INFINITE = 0xFFFFFFFF;

    private const float EndlessTime = INFINITE; // 4294967296 as a float

#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private float m_Interval;
    private bool m_InfiniteLoops;
    private uint m_LoopsCount = 1;
    private List<Action>? m_Event;
    private Action? m_Delegate;
    private bool m_bIsPaused;
    private uint m_CurrentLoopsCount;
    private float m_ElapsedTime;
    private float m_CurrentCycleElapsedTime;
#pragma warning restore IDE1006, CS0649

    public Timer()
    {
    }

    public Timer(float interval, uint loopsCount, Action? action)
    {
        m_Interval = interval;
        // A count of 0 becomes 1, so the timer runs at least once.
        m_LoopsCount = Math.Max(loopsCount, 1u);
        m_Delegate = action;
    }

    public float Interval => m_Interval;

    public uint LoopsCount => m_LoopsCount;

    public uint CurrentLoopsCount => m_CurrentLoopsCount;

    public float ElapsedTime => m_ElapsedTime;

    public float CurrentCycleElapsedTime => m_CurrentCycleElapsedTime;

    public Action? Delegate => m_Delegate;

    public bool IsPaused => m_bIsPaused;

    public uint RemainingLoopsCount => m_LoopsCount - m_CurrentLoopsCount;

    public bool IsEndless => m_LoopsCount == INFINITE;

    public float Duration => IsEndless ? EndlessTime : m_Interval * m_LoopsCount;

    /// <summary>
    /// An endless timer with interval 0 takes the second branch and gets 0, which makes ShouldClear
    /// true.
    /// </summary>
    public float RemainingTime => IsEndless && m_Interval > 0f ? EndlessTime : Math.Max(0f, (m_Interval * m_LoopsCount) - m_ElapsedTime);

    public float CurrentCycleRemainingTime => Math.Max(0f, m_Interval - m_CurrentCycleElapsedTime);

    public bool ShouldClear => m_Delegate is null || RemainingTime == 0f;

    /// <summary>Done when every run has been called (an endless timer never is).</summary>
    public bool IsFinished => !IsEndless && m_CurrentLoopsCount >= m_LoopsCount;

    public void SetPaused(bool paused) => m_bIsPaused = paused;

    /// <summary>Applies the scene-data fields: the endless switch and the listed actions.</summary>
    public void UpdateActionFromEvent()
    {
        if (m_InfiniteLoops)
        {
            m_LoopsCount = INFINITE;
        }

        if (m_Event is { Count: > 0 } events)
        {
            // Replaces any delegate already set. The list is read at each run, so actions added to
            // it later are called too.
            m_Delegate = () =>
            {
                foreach (var e in events)
                {
                    e?.Invoke();
                }
            };
        }
    }

    /// <summary>Advances by one frame of scaled game time; at most one run completes per frame, however long it was.</summary>
    public void UpdateTimer(float deltaTime)
    {
        if (m_bIsPaused)
        {
            return;
        }

        if (m_Delegate is null || m_Interval < 0f)
        {
            // A zero interval brings RemainingTime to 0, even for an endless timer.
            m_Interval = 0f;
            return;
        }

        if (IsFinished)
        {
            // Drops the overshoot of the last frame: interval 2 with 3 runs settles at 6 in total
            // and 2 in the cycle.
            m_ElapsedTime = m_Interval * m_LoopsCount;
            m_CurrentCycleElapsedTime = m_Interval;
            return;
        }

        m_ElapsedTime += deltaTime;
        // Time left over from a long frame is worked off one run per call. With interval 1, a
        // frame of 2.5 gives one run and leaves 1.5; a next frame of 0.1 makes 1.6, runs again and
        // leaves 0.6.
        m_CurrentCycleElapsedTime = m_ElapsedTime - (m_Interval * m_CurrentLoopsCount);

        if (m_CurrentCycleElapsedTime > m_Interval)
        {
            m_CurrentCycleElapsedTime -= m_Interval;
            // Counted before the call, so the action already sees its own run in CurrentLoopsCount
            // and IsFinished.
            m_CurrentLoopsCount++;
            m_Delegate();
        }
    }

    /// <summary>
    /// The order is reversed: the shorter interval ranks higher, so a timer of 1 is greater than
    /// one of 5.
    /// </summary>
    public static bool operator >(Timer? a, Timer? b) => a is null || b is null || a.m_Interval < b.m_Interval;

    public static bool operator <(Timer? a, Timer? b) => a is null || b is null || a.m_Interval > b.m_Interval;

    public static bool operator >=(Timer? a, Timer? b) => a is null || b is null || a.m_Interval <= b.m_Interval;

    public static bool operator <=(Timer? a, Timer? b) => a is null || b is null || a.m_Interval >= b.m_Interval;
}
