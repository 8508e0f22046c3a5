namespace Ropewalkers.Game.Frame;

/// <summary>An alternate clock system; created and initialised, never entered.</summary>
public sealed class TimeManager : GameSystem
{
}
