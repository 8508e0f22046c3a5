using System.Globalization;

namespace Ropewalkers.Game.UI.DebugPanels;

/// <summary>The debug gold entry: a positive number adds gold, a negative one takes it when the player holds enough.</summary>
public static class DebugGold
{
    /// <summary>The entry as a finite decimal number (invariant culture), or null.</summary>
    public static double? Parse(string? text)
    {
        if (!double.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
        {
            return null;
        }

        return v;
    }

    /// <summary>Applies the entry to the player's gold; false when it changed nothing.</summary>
    public static bool Apply(string? text)
    {
        var v = Parse(text);
        var player = GameSaver.Instance.Recoder;
        switch (v)
        {
            case > 0:
                player.AddItem(EItemId.Gold, v.Value);
                return true;
            case < 0:
                return player.ReduceItem((int)EItemId.Gold, -v.Value, 0);
            default:
                return false;
        }
    }
}
