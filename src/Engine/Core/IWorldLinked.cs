namespace Engine.Core;

/// <summary>A component that reads its world matrix through its own <see cref="WorldLink"/>.</summary>
internal interface IWorldLinked
{
    ref WorldLink Link { get; }
}
