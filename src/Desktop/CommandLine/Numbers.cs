using System.Globalization;

namespace Desktop.CommandLine;

/// <summary>
/// The one way the command line and the input script read a number: invariant digits with a decimal point,
/// finite, never a thousands separator (a decimal comma would otherwise read "1,5" as 15).
/// </summary>
public static class Numbers
{
    /// <summary>The longest run a number of seconds may ask for: one day.</summary>
    public const double MaxSeconds = 86400;

    const NumberStyles Style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public static double? Parse(string text) =>
        double.TryParse(text, Style, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) ? v : null;

    /// <summary>A number within [min, max], or null.</summary>
    public static double? InRange(string text, double min, double max) =>
        Parse(text) is double v && v >= min && v <= max ? v : null;

    /// <summary>A number a verb or an option takes as a float: within a million either way, or null.</summary>
    public static float? Float(string text) => InRange(text, -1e6, 1e6) is double v ? (float)v : null;

    public static int? ParseInt(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>What the user typed, quoted and cut to a length a message can carry.</summary>
    public static string Quote(string text)
    {
        const int Max = 40;
        var clean = new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return "'" + (clean.Length > Max ? clean[..Max] + "..." : clean) + "'";
    }

    public static string Show(double v) => v.ToString("R", CultureInfo.InvariantCulture);
}
