namespace Ropewalkers.Game.Progress.Model;

/// <summary>What a level's and a chapter's progress share: the table row and the unlock, completion and relock flags.</summary>
public abstract class UnlockProgress<TData> where TData : class
{
    public TData? m_DATA;

    protected UnlockProgress()
    {
    }

    protected UnlockProgress(TData data) => m_DATA = data;

    protected UnlockProgress(TData? data, bool isUnlock, bool isCompleted, bool isRecycle)
    {
        m_DATA = data;
        IsUnlock = isUnlock;
        IsCompleted = isCompleted;
        IsRecycle = isRecycle;
    }

    public bool IsUnlock { get; set; }

    public bool IsCompleted { get; set; }

    public bool IsRecycle { get; set; }

    public bool IsNew { get; set; }

    /// <summary>Unlocks it; only a first unlock marks it new.</summary>
    public void Unlock()
    {
        if (!IsUnlock)
        {
            IsUnlock = true;
            IsNew = true;
        }
    }

    public void SetCompleted() => IsCompleted = true;

    public void SetNotNew() => IsNew = false;

    /// <summary>Locks it again, not completed, and marks it recycled.</summary>
    public virtual void Relock()
    {
        IsUnlock = false;
        IsCompleted = false;
        IsRecycle = true;
    }
}
