namespace Engine.Core;

/// <summary>Something a routine can wait on; the scheduler asks it each frame.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits the given scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>Scaled seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    /// <summary>Real seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    /// <summary>Checked once a frame.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    /// <summary>Checked once a frame.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes at the end of this frame, after rendering.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>The shared instance: it holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    /// <summary>The shared instance: it holds no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>An operation that finishes later; routines can wait on it.</summary>
public abstract class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    /// <summary>The operation finished (or failed: see its own flags).</summary>
    public bool IsDone { get; private set; }

    /// <summary>How far along it is, 0 to 1.</summary>
    public virtual float Progress { get; protected set; }

    /// <summary>Lower runs first among operations that finish in the same frame.</summary>
    public int Priority { get; set; }

    /// <summary>Raised when done; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    /// <summary>Marks the operation done (progress 1) and raises <see cref="Completed"/>; once only.</summary>
    protected void Finish()
    {
        if (IsDone)
        {
            return;
        }

        Progress = 1f;
        IsDone = true;
        var handler = _completed;
        _completed = null;
        if (handler is null)
        {
            return;
        }

        try
        {
            handler(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "async operation completed handler");
        }
    }
}
