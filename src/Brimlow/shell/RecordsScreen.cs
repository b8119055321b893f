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

    public SceneObject Panel = null!;
    public TextWidget[] Titles = [];
    public TextWidget[] Lines = [];

    /// <summary>Per course, the plot's bars, oldest first.</summary>
    public PanelWidget[][] Bars = [];
    public TextWidget TotalsText = null!;
    public ButtonWidget BackButton = null!;
    public List<LevelMeta> Courses = new();
    public CourseProgress Progress = null!;

    protected override SceneObject Root => Panel;

    protected internal override void OnCreate()
    {
        BackButton.onClick = Close;
        Panel.SetActive(false);
    }

    protected override void PopIn() => Refresh();

    public void Refresh()
    {
        var book = Progress.Records;
        int races = 0, trials = 0;
        var medals = new int[4];
        for (int i = 0; i < Titles.Length; i++)
        {
            bool shown = i < Courses.Count;
            Titles[i].gameObject.SetActive(shown);
            Lines[i].gameObject.SetActive(shown);
            if (!shown)
            {
                foreach (var b in Bars[i])
                {
                    b.gameObject.SetActive(false);
                }
                continue;
            }
            var course = Courses[i];
            int r = book.Races(course.name);
            int t = book.Trials(course.name);
            races += r;
            trials += t;
            medals[(int)Progress.BestMedal(course)]++;
            Titles[i].text = course.name.ToUpperInvariant() + "   " + Progress.Summary(course);
            var recent = book.Recent(course.name);
            Lines[i].text = Line(r, t, recent);
            if (r + t > 0)
            {
                log.Write($"Records: {Titles[i].text}; {Lines[i].text}");
            }
            Plot(Bars[i], recent);
        }
        TotalsText.text = string.Create(CultureInfo.InvariantCulture,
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
