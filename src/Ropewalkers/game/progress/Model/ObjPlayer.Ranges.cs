using System.Globalization;

namespace Ropewalkers.Game.Progress.Model;

// a save edited by hand or by an older build can hold values the model never makes
public sealed partial class ObjPlayer
{
    /// <summary>Brings loaded counts and the experience into the model's range, with one warning for all.</summary>
    private void ClampLoadedValues()
    {
        List<string>? clamped = null;
        foreach (var item in m_bag.Items)
        {
            var count = item.Count;
            if (double.IsNaN(count) || count < 0)
            {
                item.Count = 0;
            }
            else if (double.IsInfinity(count))
            {
                item.Count = double.MaxValue;
            }

            if (!item.Count.Equals(count))
            {
                (clamped ??= []).Add(string.Create(CultureInfo.InvariantCulture, $"item {item.ItemID} count {count:R} -> {item.Count:R}"));
            }
        }

        // level 0 is a fresh record's, which the first entry turns into 1
        Clamp(ref m_exp.m_expLevel, "experience level", m_exp.m_expLevel < 0 ? 1 : m_exp.m_expLevel, ref clamped);
        Clamp(ref m_exp.m_exp, "experience", Math.Max(0, m_exp.m_exp), ref clamped);
        Clamp(ref m_exp.m_totalExp, "total experience", Math.Max(0, m_exp.m_totalExp), ref clamped);
        if (clamped is not null)
        {
            Engine.Core.Log.Warning("save values out of range were clamped: " + string.Join(", ", clamped));
        }
    }

    private static void Clamp(ref int field, string what, int allowed, ref List<string>? clamped)
    {
        if (field == allowed)
        {
            return;
        }

        (clamped ??= []).Add(string.Create(CultureInfo.InvariantCulture, $"{what} {field} -> {allowed}"));
        field = allowed;
    }
}
