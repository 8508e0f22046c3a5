/*
 * Turns spans of seconds into text: a full clock form, a short form without leading parts, a form
 * with hundredths and a Chinese form. The methods keep no state and do not read the clock. The two
 * texts for zero come from public fields, so they can be replaced at run time.
 */
using System.Globalization;
using System.Text;

namespace Ropewalkers.Game.Frame.Clock;

public sealed partial class CommonTimeMgr
{
    public string TimeToString(int seconds)
    {
        if (seconds <= 0)
        {
            return zeroSeconds1;
        }

        // Hours are not carried into days: 90061 seconds give 25:01:01.
        return string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}:{2:d2}", seconds / 3600, seconds % 3600 / 60, seconds % 60);
    }

    public string TimeToShortString(int seconds, bool showMinutes, bool showHours)
    {
        var r = seconds % 3600;
        // showHours outranks showMinutes; with both false, 45 gives 45 and 75 gives 01:15.
        if (seconds >= 3600 || showHours)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}:{2:d2}", seconds / 3600, r / 60, r % 60);
        }

        if (r >= 60 || showMinutes)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", r / 60, r % 60);
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:d2}", r % 60);
    }

    public string MillSecondTimeToShortString(float time)
    {
        var whole = (int)time;
        var hundredths = (int)((time - whole) * 100f);
        return string.Format(CultureInfo.InvariantCulture, "{0:d2}.{1:d2}", whole, hundredths);
    }

    public string TimeToString_Chinese(int seconds)
    {
        if (seconds <= 0)
        {
            return zeroSecondsChinese;
        }

        var sb = new StringBuilder();
        if (seconds >= 3600)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{seconds / 3600}时");
        }

        if (seconds % 3600 >= 60)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{seconds % 3600 / 60}分");
        }

        // Parts equal to zero are left out and nothing is padded, so 3605 gives 1时5秒.
        if (seconds % 60 > 0)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{seconds % 60}秒");
        }

        return sb.ToString();
    }
}
