namespace Ropewalkers.Game.Gameplay.Pointer;

/// <summary>The pointer states of the pointer layer.</summary>
public enum EQB2MouseState
{
    Normal = 0,
    Drag = 1,
    Press = 2,
    DoubleFinger = 3,
}
