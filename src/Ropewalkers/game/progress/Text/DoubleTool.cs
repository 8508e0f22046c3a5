using System.Globalization;
using Utils;

namespace Ropewalkers.Game.Progress.Text;

/// <summary>Counts as short texts with a suffix per power of a thousand ("1.23K", "1ba"); the rules and the suffix table are DoubleHelper's.</summary>
public static class DoubleTool
{
    public static string ToStringUnit(double number) => DoubleHelper.ToString(number);

    public static string ToStringUnit(int number) => DoubleHelper.ToString(number);

    public static string ToStringUnit(float number) => DoubleHelper.ToString(number);

    public static double Round(double d, int digits) => DoubleHelper.Round(d, digits);

    public static string Minify(double num) => DoubleHelper.Minify(num);

    /// <summary>The number a text holds, read with the invariant culture; a text without a number throws <see cref="FormatException"/>.</summary>
    public static double StringToDouble(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
