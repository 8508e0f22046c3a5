namespace Ropewalkers.Game.Gameplay.Cameras;

/// <summary>The scripted camera moves.</summary>
public enum ECameraAnimType
{
    Type_1 = 0,
    Type_2 = 1,
    Type_3 = 2,
}
