using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Screens;

namespace Brimlow.Scenes;

/// <summary>COURSES and RECORDS, and what a time trial shows: the large clock, the rule, the splits, AGAIN.</summary>
internal sealed partial class UiBuilder
{
    private static readonly Vector4 Light = new(0.3f, 0.36f, 0.5f, 1f);
    private static readonly Vector4 PlotBar = new(1f, 0.45f, 0.2f, 1f);

    public TrialWidgets Trials { get; } = new();

    // COURSES and RECORDS flank SETTINGS in the row under START, so Down from START still reaches SETTINGS.
    private void BuildMainMenuTrials(SceneRefs refs, SceneObject mainMenu)
    {
        refs.SettingsButton.size = new Vector2(300, 100);
        Trials.CoursesButton = Button(mainMenu, "Courses Button", "COURSES", new(0.5f, 0.775f), new(300, 100), Shade);
        Trials.CoursesButton.offset = new Vector2(-330, 0);
        Trials.CoursesButton.fontSize = 44;
        // Landscape: one row of four, COURSES and RECORDS outside SETTINGS and QUIT.
        Wide(Trials.CoursesButton, Middle, -495, 795, 300, 90, 40);
        Trials.RecordsButton = Button(mainMenu, "Records Button", "RECORDS", new(0.5f, 0.775f), new(300, 100), Shade);
        Trials.RecordsButton.offset = new Vector2(330, 0);
        Trials.RecordsButton.fontSize = 44;
        Wide(Trials.RecordsButton, Middle, 495, 795, 300, 90, 40);
    }

    // Large and high up: the player's eye is on the racer and the arrow, and the clock is what a trial is about.
    private void BuildTrialHud(UIManager ui)
    {
        Trials.TrialHud = Group("Trial HUD", ui.inGamePanel);
        Trials.TrialClock = Text(Trials.TrialHud, "Trial Clock", RaceTimeText.Tenths(0f), new(0.5f, 0.165f), new(600, 130), 112, White);
        Wide(Trials.TrialClock, Middle, 0, 150, 500, 110, 96);
        Trials.TrialRule = Text(Trials.TrialHud, "Trial Rule", TrialHud.RuleLine, new(0.5f, 0.215f), new(900, 50), 32, White);
        Wide(Trials.TrialRule, Middle, 0, 225, 900, 44, 30);
        Trials.TrialSplit = Text(Trials.TrialHud, "Trial Split", "", new(0.5f, 0.26f), new(400, 90), 72, TrialHud.AheadColour);
        Wide(Trials.TrialSplit, Middle, 0, 295, 400, 80, 64);
    }

    // In place of NEXT LEVEL, which a time trial never moves on to.
    private void BuildTrialEnd(UIManager ui)
    {
        Trials.TrialButtons = Group("Trial Buttons", ui.endMenuInnerSuccessPanel);
        Trials.AgainButton = Button(Trials.TrialButtons, "Again Button", "AGAIN", new(0.5f, 0.79f), new(400, 150), Accent);
        Trials.AgainButton.offset = new Vector2(-210, 0);
        Trials.AgainButton.defaultFocus = true;
        Wide(Trials.AgainButton, Middle, ResultsRight - 140, 760, 260, 140);
        Trials.TrialCoursesButton = Button(Trials.TrialButtons, "Trial Courses Button", "COURSES", new(0.5f, 0.79f), new(400, 150), Light);
        Trials.TrialCoursesButton.offset = new Vector2(210, 0);
        Wide(Trials.TrialCoursesButton, Middle, ResultsRight + 140, 760, 260, 140);
        // They come up on the race's own clock, as NEXT LEVEL does, under a player who may still be tapping.
        Trials.AgainButton.pressGuardSeconds = UiSystem.PanelGuardSeconds;
        Trials.TrialCoursesButton.pressGuardSeconds = UiSystem.PanelGuardSeconds;
        Trials.TrialButtons.SetActive(false);
    }

    private void BuildPauseRecords()
    {
        // Set apart under QUIT; in landscape beside SETTINGS, clear of the corner banner.
        Trials.PauseRecordsButton = ShellButton(Shell.PauseOverlay, "Pause Records Button", "RECORDS", 0.82f, 700);
        Wide(Trials.PauseRecordsButton, Middle, 480, 700, 300, 100, 42);
    }

    private void BuildCoursesPanel(SceneObject canvas)
    {
        Trials.CoursesPanel = Group("Courses Panel", canvas);
        Modal(Trials.CoursesPanel, Sheet);
        Wide(Text(Trials.CoursesPanel, "Courses Title", "COURSES", new(0.5f, 0.075f), new(900, 130), 100, White), Middle, 0, 80, 900, 110, 90);
        for (int i = 0; i < TrialWidgets.Rows; i++)
        {
            float y = 0.16f + 0.08f * i;
            var row = Button(Trials.CoursesPanel, $"Course {i + 1}", "", new(0.5f, y), new(900, 84), Shade);
            row.fontSize = 46;
            Trials.CourseRows[i] = row;
            Trials.CourseDetails[i] = Text(Trials.CoursesPanel, $"Course {i + 1} Records", "", new(0.5f, y + 0.04f), new(900, 40), 30, White);
            // Landscape: two columns of four, the first four courses on the left.
            float wx = i < 4 ? -340f : 340f;
            float wy = 190f + 150f * (i % 4);
            Wide(row, Middle, wx, wy, 620, 84, 42);
            Wide(Trials.CourseDetails[i], Middle, wx, wy + 70, 620, 38, 28);
        }
        Trials.CourseRows[0].defaultFocus = true;
        Trials.CoursesBack = Wide(Button(Trials.CoursesPanel, "Courses Back Button", "BACK", new(0.5f, 0.845f), new(560, 120), Accent), Middle, 0, 830, 560, 100);
        Trials.CoursesPanel.SetActive(false);
    }

    private void BuildRecordsPanel(SceneObject canvas)
    {
        Trials.RecordsPanel = Group("Records Panel", canvas);
        Modal(Trials.RecordsPanel, Sheet);
        Wide(Text(Trials.RecordsPanel, "Records Title", "RECORDS", new(0.5f, 0.07f), new(900, 130), 100, White), Middle, 0, 80, 900, 110, 90);
        for (int i = 0; i < TrialWidgets.Rows; i++)
        {
            float y = 0.145f + 0.0785f * i;
            var title = Text(Trials.RecordsPanel, $"Record {i + 1}", "", new(0.5f, y), new(1000, 50), 34, White);
            title.align = TextAlign.Left;
            var line = Text(Trials.RecordsPanel, $"Record {i + 1} Line", "", new(0.5f, y + 0.03f), new(1000, 44), 28, White);
            line.align = TextAlign.Left;
            line.size = new Vector2(800, 44);
            line.offset = new Vector2(-100, 0);
            // Landscape: two columns of four, as COURSES has them.
            float wx = i < 4 ? -360f : 360f;
            float wy = 180f + 150f * (i % 4);
            Wide(title, Middle, wx, wy, 680, 44, 30, TextAlign.Left);
            Wide(line, Middle, wx - 70, wy + 46, 540, 40, 26, TextAlign.Left);
            Trials.RecordTitles[i] = title;
            Trials.RecordLines[i] = line;
            var bars = new PanelWidget[RecordsScreenBars];
            for (int k = 0; k < bars.Length; k++)
            {
                bars[k] = Panel(Trials.RecordsPanel, $"Record {i + 1} Bar {k + 1}", new(0.5f, y + 0.03f), new(16, 30), PlotBar);
                bars[k].cornerRadius = 0f;
                bars[k].offset = new Vector2(380 + 24 * k, 0);
                Wide(bars[k], Middle, wx + 230 + 22 * k, wy + 46, 14, 30);
            }
            Trials.RecordBars[i] = bars;
        }
        Trials.RecordTotals = Wide(Text(Trials.RecordsPanel, "Records Totals", "", new(0.5f, 0.785f), new(1000, 50), 32, White), Middle, 0, 760, 1100, 44, 30);
        Trials.RecordsBack = Wide(Button(Trials.RecordsPanel, "Records Back Button", "BACK", new(0.5f, 0.85f), new(560, 110), Accent), Middle, 0, 850, 560, 90);
        Trials.RecordsBack.defaultFocus = true;
        Trials.RecordsPanel.SetActive(false);
    }

    private const int RecordsScreenBars = Brimlow.Shell.RecordsScreen.PlotBars;
}
