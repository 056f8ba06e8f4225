using System.Globalization;

namespace Corvane;

/// <summary>Number formats for the screens: coin amounts and race times.</summary>
public static class StringUtil
{
    /// <summary>
    /// 12888 reads "12,888". Only the last three digits are split off, so 1234567 reads "1234,567"; amounts
    /// below 1000, negatives included, are plain.
    /// </summary>
    public static string IntToCash(int n) =>
        n < 1000
            ? n.ToString(CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{n / 1000},{n % 1000:D3}");

    /// <summary>
    /// Seconds as "00:mm:ss". The hour field is always "00" and minutes don't wrap, so 3600 reads "00:60:00".
    /// </summary>
    /// <remarks>
    /// No screen shows a negative time, but if one slips through it reads as the same clock with a leading
    /// "-" (-75 gives "-00:01:15") rather than a minus sign inside each field.
    /// </remarks>
    public static string IntToSeconds(int n)
    {
        // Through long so that int.MinValue has a magnitude.
        var magnitude = Math.Abs((long)n);
        var sign = n < 0 ? "-" : string.Empty;
        return string.Create(CultureInfo.InvariantCulture, $"{sign}00:{magnitude / 60:D2}:{magnitude % 60:D2}");
    }
}
