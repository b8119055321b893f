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

    public TrialWidgets trials { get; } = new();

    // COURSES and RECORDS flank SETTINGS in the row under START, so Down from START still reaches SETTINGS.
    private void BuildMainMenuTrials(SceneRefs refs, SceneObject mainMenu)
    {
        refs.settingsButton.size = new Vector2(300, 100);
        trials.coursesButton = Button(mainMenu, "Courses Button", "COURSES", new(0.5f, 0.775f), new(300, 100), Shade);
        trials.coursesButton.offset = new Vector2(-330, 0);
        trials.coursesButton.fontSize = 44;
        // Landscape: one row of four, COURSES and RECORDS outside SETTINGS and QUIT.
        Wide(trials.coursesButton, Middle, -495, 795, 300, 90, 40);
        trials.recordsButton = Button(mainMenu, "Records Button", "RECORDS", new(0.5f, 0.775f), new(300, 100), Shade);
        trials.recordsButton.offset = new Vector2(330, 0);
        trials.recordsButton.fontSize = 44;
        Wide(trials.recordsButton, Middle, 495, 795, 300, 90, 40);
    }

    // Large and high up: the player's eye is on the racer and the arrow, and the clock is what a trial is about.
    private void BuildTrialHud(UIManager ui)
    {
        trials.trialHud = Group("Trial HUD", ui.inGamePanel);
        trials.trialClock = Text(trials.trialHud, "Trial Clock", RaceTimeText.Tenths(0f), new(0.5f, 0.165f), new(600, 130), 112, White);
        Wide(trials.trialClock, Middle, 0, 150, 500, 110, 96);
        trials.trialRule = Text(trials.trialHud, "Trial Rule", TrialHud.RuleLine, new(0.5f, 0.215f), new(900, 50), 32, White);
        Wide(trials.trialRule, Middle, 0, 225, 900, 44, 30);
        trials.trialSplit = Text(trials.trialHud, "Trial Split", "", new(0.5f, 0.26f), new(400, 90), 72, TrialHud.AheadColour);
        Wide(trials.trialSplit, Middle, 0, 295, 400, 80, 64);
    }

    // In place of NEXT LEVEL, which a time trial never moves on to.
    private void BuildTrialEnd(UIManager ui)
    {
        trials.trialButtons = Group("Trial Buttons", ui.endMenuInnerSuccessPanel);
        trials.againButton = Button(trials.trialButtons, "Again Button", "AGAIN", new(0.5f, 0.79f), new(400, 150), Accent);
        trials.againButton.offset = new Vector2(-210, 0);
        trials.againButton.defaultFocus = true;
        Wide(trials.againButton, Middle, ResultsRight - 140, 760, 260, 140);
        trials.trialCoursesButton = Button(trials.trialButtons, "Trial Courses Button", "COURSES", new(0.5f, 0.79f), new(400, 150), Light);
        trials.trialCoursesButton.offset = new Vector2(210, 0);
        Wide(trials.trialCoursesButton, Middle, ResultsRight + 140, 760, 260, 140);
        // They come up on the race's own clock, as NEXT LEVEL does, under a player who may still be tapping.
        trials.againButton.pressGuardSeconds = UiSystem.PanelGuardSeconds;
        trials.trialCoursesButton.pressGuardSeconds = UiSystem.PanelGuardSeconds;
        trials.trialButtons.SetActive(false);
    }

    private void BuildPauseRecords()
    {
        // Set apart under QUIT; in landscape beside SETTINGS, clear of the corner banner.
        trials.pauseRecordsButton = ShellButton(shell.pauseOverlay, "Pause Records Button", "RECORDS", 0.82f, 700);
        Wide(trials.pauseRecordsButton, Middle, 480, 700, 300, 100, 42);
    }

    private void BuildCoursesPanel(SceneObject canvas)
    {
        trials.coursesPanel = Group("Courses Panel", canvas);
        Modal(trials.coursesPanel, Sheet);
        Wide(Text(trials.coursesPanel, "Courses Title", "COURSES", new(0.5f, 0.075f), new(900, 130), 100, White), Middle, 0, 80, 900, 110, 90);
        for (int i = 0; i < TrialWidgets.Rows; i++)
        {
            float y = 0.16f + 0.08f * i;
            var row = Button(trials.coursesPanel, $"Course {i + 1}", "", new(0.5f, y), new(900, 84), Shade);
            row.fontSize = 46;
            trials.courseRows[i] = row;
            trials.courseDetails[i] = Text(trials.coursesPanel, $"Course {i + 1} Records", "", new(0.5f, y + 0.04f), new(900, 40), 30, White);
            // Landscape: two columns of four, the first four courses on the left.
            float wx = i < 4 ? -340f : 340f;
            float wy = 190f + 150f * (i % 4);
            Wide(row, Middle, wx, wy, 620, 84, 42);
            Wide(trials.courseDetails[i], Middle, wx, wy + 70, 620, 38, 28);
        }
        trials.courseRows[0].defaultFocus = true;
        trials.coursesBack = Wide(Button(trials.coursesPanel, "Courses Back Button", "BACK", new(0.5f, 0.845f), new(560, 120), Accent), Middle, 0, 830, 560, 100);
        trials.coursesPanel.SetActive(false);
    }

    private void BuildRecordsPanel(SceneObject canvas)
    {
        trials.recordsPanel = Group("Records Panel", canvas);
        Modal(trials.recordsPanel, Sheet);
        Wide(Text(trials.recordsPanel, "Records Title", "RECORDS", new(0.5f, 0.07f), new(900, 130), 100, White), Middle, 0, 80, 900, 110, 90);
        for (int i = 0; i < TrialWidgets.Rows; i++)
        {
            float y = 0.145f + 0.0785f * i;
            var title = Text(trials.recordsPanel, $"Record {i + 1}", "", new(0.5f, y), new(1000, 50), 34, White);
            title.align = TextAlign.Left;
            var line = Text(trials.recordsPanel, $"Record {i + 1} Line", "", new(0.5f, y + 0.03f), new(1000, 44), 28, White);
            line.align = TextAlign.Left;
            line.size = new Vector2(800, 44);
            line.offset = new Vector2(-100, 0);
            // Landscape: two columns of four, as COURSES has them.
            float wx = i < 4 ? -360f : 360f;
            float wy = 180f + 150f * (i % 4);
            Wide(title, Middle, wx, wy, 680, 44, 30, TextAlign.Left);
            Wide(line, Middle, wx - 70, wy + 46, 540, 40, 26, TextAlign.Left);
            trials.recordTitles[i] = title;
            trials.recordLines[i] = line;
            var bars = new PanelWidget[RecordsScreenBars];
            for (int k = 0; k < bars.Length; k++)
            {
                bars[k] = Panel(trials.recordsPanel, $"Record {i + 1} Bar {k + 1}", new(0.5f, y + 0.03f), new(16, 30), PlotBar);
                bars[k].cornerRadius = 0f;
                bars[k].offset = new Vector2(380 + 24 * k, 0);
                Wide(bars[k], Middle, wx + 230 + 22 * k, wy + 46, 14, 30);
            }
            trials.recordBars[i] = bars;
        }
        trials.recordTotals = Wide(Text(trials.recordsPanel, "Records Totals", "", new(0.5f, 0.785f), new(1000, 50), 32, White), Middle, 0, 760, 1100, 44, 30);
        trials.recordsBack = Wide(Button(trials.recordsPanel, "Records Back Button", "BACK", new(0.5f, 0.85f), new(560, 110), Accent), Middle, 0, 850, 560, 90);
        trials.recordsBack.defaultFocus = true;
        trials.recordsPanel.SetActive(false);
    }

    private const int RecordsScreenBars = Shell.RecordsScreen.PlotBars;
}
