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

    /// <summary>Stops a routine; null, or one already done, is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();
}
