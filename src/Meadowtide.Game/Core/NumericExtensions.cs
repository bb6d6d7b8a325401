using System.Globalization;

namespace Meadowtide.Game.Core;

public static class NumericExtensions
{
    /// <summary>The short form of a count: "999", "1.5k", "1000k", "2m", "2.15b".</summary>
    public static string ToAbbreviatedString(this int num)
    {
        double x;
        string suffix;
        if (num > 999_999_999) { x = num / 1_000_000_000.0; suffix = "b"; }
        else if (num > 999_999) { x = num / 1_000_000.0; suffix = "m"; }
        else if (num < 1000) return num.ToString(CultureInfo.CurrentCulture);
        else { x = num / 1000.0; suffix = "k"; }
        // Round as the classic formatter did: 15 significant digits first, then half away from zero,
        // so 1005 reads "1.01k" rather than the binary value's "1k".
        var value = decimal.Parse(x.ToString("G15", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
        value = Math.Round(value, 2, MidpointRounding.AwayFromZero);
        return value.ToString("0.##", CultureInfo.CurrentCulture) + suffix;
    }
}
