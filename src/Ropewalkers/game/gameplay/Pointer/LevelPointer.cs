using Engine;

namespace Ropewalkers.Game.Gameplay.Pointer;

/// <summary>
/// Pointer button 0 as the level reads it: a press that began on an interface control (a button, panel, bar or
/// popup of a shown canvas) is the interface's from its press to its release, so the rope and the pole leave
/// it alone. Only an area marked <see cref="LevelPressArea"/> passes its presses on to the level.
/// </summary>
public static class LevelPointer
{
    public static bool Held => Input.GetMouseButton(0) && !OnInterface;

    public static bool Pressed => Input.GetMouseButtonDown(0) && !OnInterface;

    public static bool Released => Input.GetMouseButtonUp(0) && !OnInterface;

    /// <summary>The latest press began on an interface control; one that has gone since still counts.</summary>
    public static bool OnInterface
    {
        get
        {
            if (World.Current.TryGetSystem<UISystem>() is not { PressOverInterface: true } ui)
            {
                return false;
            }

            var target = ui.PressTarget;
            return !target.IsAlive() || target.GetComponent<LevelPressArea>() is null;
        }
    }
}
