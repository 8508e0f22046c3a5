using System.Globalization;

namespace Utils;

/// <summary>Big numbers as three significant digits and a suffix per power of a thousand ("1.23K", "4.5aa").</summary>
public static class DoubleHelper
{
    private static readonly string[] _suffixes = new string[82];

    static DoubleHelper() => InitSuffixes();

    public static string ToString(int num) => ToString((double)num);

    public static string ToString(float num) => ToString((double)num);

    public static string ToString(double num)
    {
        if (num == 0)
        {
            return "0";
        }

        var text = Minify(Round(num, 3));
        return num < 0 ? "-" + text : text;
    }

    /// <summary>|d| rounded to the given significant digits.</summary>
    public static double Round(double d, int digits)
    {
        var a = Math.Abs(d);
        var p = Math.Pow(10, Math.Floor(Math.Log10(a)) + 1);
        var scale = Math.Pow(10, digits);
        return p * (Math.Round(a / p * scale, MidpointRounding.ToEven) / scale);
    }

    public static string Minify(double num)
    {
        for (var n = 246; n >= 3; n -= 3)
        {
            if (Math.Pow(10, n) <= num)
            {
                return (num / Math.Pow(10, n)).ToString("0.##", CultureInfo.InvariantCulture) + _suffixes[(n / 3) - 1];
            }
        }

        // 15 significant digits: the rounding above leaves binary noise in the 16th and 17th
        return num.ToString("G15", CultureInfo.InvariantCulture);
    }

    /// <summary>The number in the text, read with the invariant culture; a text without a number throws FormatException.</summary>
    public static double ToDouble(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static void InitSuffixes()
    {
        string[] first = ["K", "M", "B", "T"];
        first.CopyTo(_suffixes, 0);
        var k = 4;
        foreach (var lead in "abc")
        {
            for (var c = 'a'; c <= 'z'; c++)
            {
                _suffixes[k++] = string.Concat(lead, c);
            }
        }
    }
}
