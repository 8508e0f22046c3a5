using System.Collections;

namespace Engine.Core;

/// <summary>A running routine: a stack of enumerators resumed by the scheduler.</summary>
public sealed class Routine : YieldInstruction
{
    // room for a few nested steps from the start, so a routine made ahead allocates nothing as it runs
    internal readonly Stack<IEnumerator> Stack = new(4);
    internal readonly Component? Owner;
    internal WaitKind Kind;
    internal double WaitUntilTime;
    internal int WaitFrame;
    internal object? WaitObject;
    internal RoutineScheduler? Scheduler;
    internal bool Retired;

    internal Routine(IEnumerator root, Component? owner)
    {
        Stack.Push(root);
        Owner = owner;
    }

    /// <summary>The routine finished or was stopped; a routine waiting on it resumes.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        IsDone = true;
        Stack.Clear();
        WaitObject = null;
        Scheduler?.Retire(this);
    }

    internal enum WaitKind
    {
        None,
        NextFrame,
        ScaledTime,
        RealTime,
        Until,
        While,
        EndOfFrame,
        FixedUpdate,
        Routine,
        Operation,
    }
}
