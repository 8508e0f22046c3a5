namespace Ropewalkers.Game.Frame.Pools;

/// <summary>A pooled component told when it goes back to its pool.</summary>
public abstract class PoolItem : Engine.Core.Component
{
    public abstract void OnRecycled();
}
