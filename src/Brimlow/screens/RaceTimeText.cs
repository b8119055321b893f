using System.Globalization;

namespace Brimlow.Screens;

/// <summary>
/// Race times as the screens show them: "0:41.3" on the race screen, "0:41.27" on the results.
/// The race screen's texts are made once up front, so a ticking clock allocates nothing.
/// </summary>
public static class RaceTimeText
{
    /// <summary>Tenths with a ready text; a longer race makes its texts as it goes.</summary>
    public const int PreparedTenths = 3000;

    private static readonly string[] tenths = Prepare();

    public static string Tenths(float seconds)
    {
        int t = seconds > 0f ? (int)(seconds * 10f) : 0;
        return t < tenths.Length ? tenths[t] : FormatTenths(t);
    }

    public static string Hundredths(float seconds)
    {
        int h = seconds > 0f ? (int)MathF.Round(seconds * 100f) : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2:00}", h / 6000, h / 100 % 60, h % 100);
    }

    public static string Millis(int millis) => Hundredths(millis / 1000f);

    private static string[] Prepare()
    {
        var texts = new string[PreparedTenths];
        for (int t = 0; t < texts.Length; t++)
        {
            texts[t] = FormatTenths(t);
        }
        return texts;
    }

    private static string FormatTenths(int t) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2}", t / 600, t / 10 % 60, t % 10);
}
