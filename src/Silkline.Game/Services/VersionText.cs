using System.Globalization;

namespace Silkline.Game.Services;

/// <summary>
/// Version texts compared the way they are written: "x.y.z", component by component as whole numbers ("1.10"
/// is newer than "1.9", "1.5" equals "1.5.0"). Read as one decimal number "1.5.0" is not a number at all, and
/// "1.10" would be older than "1.9".
/// </summary>
public static class VersionText
{
    /// <summary>True when <paramref name="remote"/> is newer than <paramref name="installed"/>; false when either is not a version.</summary>
    public static bool IsNewer(string remote, string installed) =>
        TryParse(remote, out var r) && TryParse(installed, out var i) && Compare(r, i) > 0;

    public static bool TryParse(string? text, out int[] parts)
    {
        parts = [];
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var pieces = text.Trim().Split('.');
        var result = new int[pieces.Length];
        for (var k = 0; k < pieces.Length; k++)
        {
            if (!int.TryParse(pieces[k], NumberStyles.None, CultureInfo.InvariantCulture, out result[k]))
            {
                return false;
            }
        }

        parts = result;
        return true;
    }

    private static int Compare(int[] a, int[] b)
    {
        for (var k = 0; k < Math.Max(a.Length, b.Length); k++)
        {
            var x = k < a.Length ? a[k] : 0;
            var y = k < b.Length ? b[k] : 0;
            if (x != y)
            {
                return x.CompareTo(y);
            }
        }

        return 0;
    }
}
