using System.Globalization;
using System.Numerics;
using System.Text;
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Screens;

namespace Brimlow.Shell;

/// <summary>
/// RECORDS, from the main menu and the pause overlay: per course the best time trial and its medal,
/// the best place in a race, the races and trials played and the last five times with a small plot
/// of them (a taller bar is a slower run); under them the totals. Everything is read from the data
/// folder's records as the screen opens. Back returns to where it was opened from.
/// </summary>
public sealed class RecordsScreen : Overlay
{
    public const int PlotBars = RecordBook.RecentCount;
    public const float BarMinHeight = 8f;
    public const float BarMaxHeight = 56f;

    /// <summary>A landscape bar is this share of a portrait one (the rows there are packed closer).</summary>
    public const float WideScale = 0.7f;

    public SceneObject panel = null!;
    public TextWidget[] titles = [];
    public TextWidget[] lines = [];

    /// <summary>Per course, the plot's bars, oldest first.</summary>
    public PanelWidget[][] bars = [];
    public TextWidget totalsText = null!;
    public ButtonWidget backButton = null!;
    public List<LevelMeta> courses = new();
    public CourseProgress progress = null!;

    protected override SceneObject root => panel;

    protected internal override void OnCreate()
    {
        backButton.onClick = close;
        panel.SetActive(false);
    }

    protected override void PopIn() => refresh();

    public void refresh()
    {
        var book = progress.records;
        int races = 0, trials = 0;
        var medals = new int[4];
        for (int i = 0; i < titles.Length; i++)
        {
            bool shown = i < courses.Count;
            titles[i].gameObject.SetActive(shown);
            lines[i].gameObject.SetActive(shown);
            if (!shown)
            {
                foreach (var b in bars[i])
                {
                    b.gameObject.SetActive(false);
                }
                continue;
            }
            var course = courses[i];
            int r = book.Races(course.name);
            int t = book.Trials(course.name);
            races += r;
            trials += t;
            medals[(int)progress.BestMedal(course)]++;
            titles[i].text = course.name.ToUpperInvariant() + "   " + progress.Summary(course);
            var recent = book.Recent(course.name);
            lines[i].text = Line(r, t, recent);
            if (r + t > 0)
            {
                log.Write($"Records: {titles[i].text}; {lines[i].text}");
            }
            Plot(bars[i], recent);
        }
        totalsText.text = string.Create(CultureInfo.InvariantCulture,
            $"TOTAL  {races} RACES  {trials} TRIALS   GOLD {medals[3]}  SILVER {medals[2]}  BRONZE {medals[1]}");
    }

    private static string Line(int races, int trials, List<int> recent)
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"{races} RACES  {trials} TRIALS");
        if (recent.Count > 0)
        {
            b.Append("   LAST");
            foreach (int ms in recent)
            {
                b.Append(' ').Append((ms / 1000f).ToString("0.0", CultureInfo.InvariantCulture));
            }
        }
        return b.ToString();
    }

    /// <summary>Bars between the fastest and slowest of the times shown, standing on one baseline.</summary>
    public static void Plot(PanelWidget[] bars, List<int> recent)
    {
        int min = int.MaxValue, max = 0;
        foreach (int ms in recent)
        {
            min = Math.Min(min, ms);
            max = Math.Max(max, ms);
        }
        for (int k = 0; k < bars.Length; k++)
        {
            bool shown = k < recent.Count;
            bars[k].gameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            float share = max > min ? (recent[k] - min) / (float)(max - min) : 0.5f;
            float h = BarMinHeight + share * (BarMaxHeight - BarMinHeight);
            bars[k].size = new Vector2(bars[k].size.X, h);
            bars[k].offset = new Vector2(bars[k].offset.X, (BarMaxHeight - h) / 2f);
            // The landscape placement keeps its own baseline: the bar's bottom edge stays where it is.
            if (bars[k].wide is { } wide)
            {
                float bottom = wide.offset.Y + wide.size.Y / 2f;
                float wh = h * WideScale;
                bars[k].wide = wide with { offset = new Vector2(wide.offset.X, bottom - wh / 2f), size = new Vector2(wide.size.X, wh) };
            }
        }
    }
}
