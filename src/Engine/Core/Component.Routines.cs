using System.Collections;

namespace Engine.Core;

public abstract partial class Component
{
    /// <summary>Starts a routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var world = OwnerObject?.World ?? World.Current;
        var r = new Routine(routine, this);
        world.Routines.Start(r);
        return r;
    }

    /// <summary>
    /// Makes a routine owned by this component without starting it: made at load, it starts in play without
    /// allocating. <see cref="StartRoutine(Routine)"/> starts it; it runs once.
    /// </summary>
    public Routine PrepareRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return new Routine(routine, this);
    }

    /// <summary>Starts a routine this component prepared; its first step runs inside this call.</summary>
    public Routine StartRoutine(Routine prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        if (prepared.Owner != this || prepared.Scheduler is not null)
        {
            throw new ArgumentException("a prepared routine starts once, on the component that prepared it", nameof(prepared));
        }

        (OwnerObject?.World ?? World.Current).Routines.Start(prepared);
        return prepared;
    }

    /// <summary>Stops a routine; null, or one already done, is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();
}
