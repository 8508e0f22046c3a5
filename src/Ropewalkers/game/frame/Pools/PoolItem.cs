namespace Ropewalkers.Game.Frame;

/// <summary>A pooled component told when it goes back to its pool.</summary>
public abstract class PoolItem : Engine.Component
{
    public abstract void OnRecycled();
}
