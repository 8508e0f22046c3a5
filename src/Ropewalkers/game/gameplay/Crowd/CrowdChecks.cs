using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>Scene values the crowd cannot work with are refused with one error line.</summary>
internal static class CrowdChecks
{
    public static bool AtLeastOne(Component owner, string field, int value)
    {
        if (value >= 1)
        {
            return true;
        }

        Log.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{owner.GetType().Name} on \"{owner.GameObject.Name}\": {field} must be at least 1, not {value}; the component stays idle"));
        return false;
    }
}
