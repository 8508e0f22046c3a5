namespace Engine.Core;

public sealed partial class World
{
    /// <summary>What the devices said this frame; the input source writes it at the frame's start.</summary>
    public InputState Input { get; } = new();

    internal OperationQueue Operations { get; } = new();

    /// <summary>Raised at the very end of each frame, after deferred destroys.</summary>
    public event Action? FrameEnded;

    internal void EndOfFrame()
    {
        Faults.EndOfFrame(Time.RealTime);
        Preferences.FlushIfDirty();
        FrameEnded?.Invoke();
    }

    /// <summary>Tells every active component that the application was paused or resumed.</summary>
    public void NotifyPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused), nameof(Component.OnApplicationPause));

    /// <summary>Tells every active, enabled component that the window lost (false) or regained (true) focus.</summary>
    public void NotifyFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused), nameof(Component.OnApplicationFocus));

    internal void NotifyQuit() => Broadcast(c => c.OnApplicationQuit(), nameof(Component.OnApplicationQuit));

    private void Broadcast(Action<Component> hook, string name)
    {
        var targets = new List<Component>();
        foreach (var obj in Scenes.AllObjects(includeInactive: false))
        {
            foreach (var c in obj.Components)
            {
                if (c.IsActiveAndEnabled && c is not Transform)
                {
                    targets.Add(c);
                }
            }
        }

        foreach (var c in targets)
        {
            try
            {
                hook(c);
            }
            catch (Exception ex) when (!RethrowExceptions)
            {
                ReportHookException(c, name, ex);
            }
        }
    }
}

/// <summary>Async operations that advance once per frame, before routines resume.</summary>
internal sealed class OperationQueue
{
    private readonly List<ITickedOperation> _ops = [];

    public void Add(ITickedOperation op) => _ops.Add(op);

    public void Update()
    {
        var n = _ops.Count;
        for (var i = 0; i < n; i++)
        {
            try
            {
                _ops[i].Tick();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "async operation");
                _ops[i].Fail();
            }
        }

        _ops.RemoveAll(o => o.Finished);
    }

    public int Count => _ops.Count;
}

internal interface ITickedOperation
{
    bool Finished { get; }

    void Tick();

    void Fail();
}

public sealed partial class World
{
    /// <summary>Scene loads waiting to activate, in request order.</summary>
    internal List<SceneLoadOperation> SceneLoads { get; } = [];
}
