/*
 * Checks DoubleHelper's short number text, three digits with a suffix for each step of a thousand,
 * and its culture-independent parsing. Chosen rows fix the boundaries, the int and float overloads
 * are measured against the double one, and a sweep from 0.01 to 998.99 tests the rounding by
 * parsing the text back.
 */
using System.Globalization;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils;

public sealed class DoubleHelperTests
{
    /// <summary>
    /// 999999 rounds up to the next suffix and becomes 1M. After T the letter pairs start with aa
    /// at 1e15 and advance every three powers of ten: az is 1e90, ba 1e93, cz 1e246. Nothing
    /// follows cz, so 1e249 stays 1000cz.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(999d, "999")]
    [InlineData(1000d, "1K")]
    [InlineData(1234d, "1.23K")]
    [InlineData(12345d, "12.3K")]
    [InlineData(123456d, "123K")]
    [InlineData(999999d, "1M")]
    [InlineData(2.5e12, "2.5T")]
    [InlineData(1.5e15, "1.5aa")]
    [InlineData(1e90, "1az")]
    [InlineData(1e93, "1ba")]
    [InlineData(4.56e171, "4.56ca")]
    [InlineData(1e246, "1cz")]
    [InlineData(1e249, "1000cz")]
    [InlineData(-1234d, "-1.23K")]
    [InlineData(0.5, "0.5")]
    [InlineData(12.345, "12.3")]
    public void WritesThreeDigitsAndTheSuffixUnderAnyCulture(double value, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // "," as the decimal point
        try
        {
            Assert.Equal(expected, DoubleHelper.ToString(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(1234)]
    [InlineData(-98765)]
    [InlineData(int.MaxValue)]
    public void IntegerAndFloatFormsMatchTheDoubleForm(int value)
    {
        Assert.Equal(DoubleHelper.ToString((double)value), DoubleHelper.ToString(value));
        // The expected side takes the same cast, because a float cannot hold each int:
        // int.MaxValue becomes 2147483648.
        Assert.Equal(DoubleHelper.ToString((double)(float)value), DoubleHelper.ToString((float)value));
    }

    [Fact]
    public void ParsesInvariantTextAndRejectsOtherText()
    {
        Assert.Equal(1234.5, DoubleHelper.ToDouble("1234.5"));
        Assert.Equal(-2.5e3, DoubleHelper.ToDouble("-2.5E3"));
        Assert.Throws<FormatException>(() => DoubleHelper.ToDouble("lots"));
        Assert.Throws<FormatException>(() => DoubleHelper.ToDouble("1,5")); // a comma is not a decimal point here
    }

    [Fact]
    public void EveryTwoDecimalValueBelowAThousandIsItsThreeDigitText()
    {
        var wrong = new List<string>();
        for (var cents = 1; cents < 99_900; cents++)
        {
            var value = cents / 100d;
            var text = DoubleHelper.ToString(value);
            // Leading zeros do not count as digits: 0.05 has three digit characters, two of them
            // leading, which leaves one.
            var digits = text.Count(char.IsAsciiDigit) - text.TakeWhile(c => c is '0' or '.').Count(char.IsAsciiDigit);
            // The place value of the third digit; for 12.34 it is 0.1, so the text may differ from
            // the value by at most 0.05.
            var unit = Math.Pow(10, Math.Floor(Math.Log10(value)) - 2);
            var parsed = double.Parse(text, CultureInfo.InvariantCulture);
            if (digits > 3 || Math.Abs(parsed - value) > (unit / 2) + 1e-9)
            {
                wrong.Add($"{value.ToString("R", CultureInfo.InvariantCulture)} -> {text}");
            }
        }

        Assert.True(wrong.Count == 0, $"{wrong.Count} wrong, e.g. {string.Join(", ", wrong.Take(5))}");
    }
}
