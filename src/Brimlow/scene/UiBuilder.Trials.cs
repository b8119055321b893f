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
        trials.recordsButton = Button(mainMenu, "Records Button", "RECORDS", new(0.5f, 0.775f), new(300, 100), Shade);
        trials.recordsButton.offset = new Vector2(330, 0);
        trials.recordsButton.fontSize = 44;
    }

    // Large and high up: the player's eye is on the racer and the arrow, and the clock is what a trial is about.
    private void BuildTrialHud(UIManager ui)
    {
        trials.trialHud = Group("Trial HUD", ui.inGamePanel);
        trials.trialClock = Text(trials.trialHud, "Trial Clock", RaceTimeText.Tenths(0f), new(0.5f, 0.165f), new(600, 130), 112, White);
        trials.trialRule = Text(trials.trialHud, "Trial Rule", TrialHud.RuleLine, new(0.5f, 0.215f), new(900, 50), 32, White);
        trials.trialSplit = Text(trials.trialHud, "Trial Split", "", new(0.5f, 0.26f), new(400, 90), 72, TrialHud.AheadColour);
    }

    // In place of NEXT LEVEL, which a time trial never moves on to.
    private void BuildTrialEnd(UIManager ui)
    {
        trials.trialButtons = Group("Trial Buttons", ui.endMenuInnerSuccessPanel);
        trials.againButton = Button(trials.trialButtons, "Again Button", "AGAIN", new(0.5f, 0.79f), new(400, 150), Accent);
        trials.againButton.offset = new Vector2(-210, 0);
        trials.againButton.defaultFocus = true;
        trials.trialCoursesButton = Button(trials.trialButtons, "Trial Courses Button", "COURSES", new(0.5f, 0.79f), new(400, 150), Light);
        trials.trialCoursesButton.offset = new Vector2(210, 0);
        trials.trialButtons.SetActive(false);
    }

    private void BuildPauseRecords()
    {
        // Set apart under QUIT.
        trials.pauseRecordsButton = ShellButton(shell.pauseOverlay, "Pause Records Button", "RECORDS", 0.82f, 940);
    }

    private void BuildCoursesPanel(SceneObject canvas)
    {
        trials.coursesPanel = Group("Courses Panel", canvas);
        Modal(trials.coursesPanel, Sheet);
        Text(trials.coursesPanel, "Courses Title", "COURSES", new(0.5f, 0.075f), new(900, 130), 100, White);
        for (int i = 0; i < TrialWidgets.Rows; i++)
        {
            float y = 0.16f + 0.08f * i;
            var row = Button(trials.coursesPanel, $"Course {i + 1}", "", new(0.5f, y), new(900, 84), Shade);
            row.fontSize = 46;
            trials.courseRows[i] = row;
            trials.courseDetails[i] = Text(trials.coursesPanel, $"Course {i + 1} Records", "", new(0.5f, y + 0.04f), new(900, 40), 30, White);
        }
        trials.courseRows[0].defaultFocus = true;
        trials.coursesBack = Button(trials.coursesPanel, "Courses Back Button", "BACK", new(0.5f, 0.845f), new(560, 120), Accent);
        trials.coursesPanel.SetActive(false);
    }

    private void BuildRecordsPanel(SceneObject canvas)
    {
        trials.recordsPanel = Group("Records Panel", canvas);
        Modal(trials.recordsPanel, Sheet);
        Text(trials.recordsPanel, "Records Title", "RECORDS", new(0.5f, 0.07f), new(900, 130), 100, White);
        for (int i = 0; i < TrialWidgets.Rows; i++)
        {
            float y = 0.145f + 0.0785f * i;
            var title = Text(trials.recordsPanel, $"Record {i + 1}", "", new(0.5f, y), new(1000, 50), 34, White);
            title.align = TextAlign.Left;
            var line = Text(trials.recordsPanel, $"Record {i + 1} Line", "", new(0.5f, y + 0.03f), new(1000, 44), 28, White);
            line.align = TextAlign.Left;
            line.size = new Vector2(800, 44);
            line.offset = new Vector2(-100, 0);
            trials.recordTitles[i] = title;
            trials.recordLines[i] = line;
            var bars = new PanelWidget[RecordsScreenBars];
            for (int k = 0; k < bars.Length; k++)
            {
                bars[k] = Panel(trials.recordsPanel, $"Record {i + 1} Bar {k + 1}", new(0.5f, y + 0.03f), new(16, 30), PlotBar);
                bars[k].cornerRadius = 0f;
                bars[k].offset = new Vector2(380 + 24 * k, 0);
            }
            trials.recordBars[i] = bars;
        }
        trials.recordTotals = Text(trials.recordsPanel, "Records Totals", "", new(0.5f, 0.785f), new(1000, 50), 32, White);
        trials.recordsBack = Button(trials.recordsPanel, "Records Back Button", "BACK", new(0.5f, 0.85f), new(560, 110), Accent);
        trials.recordsBack.defaultFocus = true;
        trials.recordsPanel.SetActive(false);
    }

    private const int RecordsScreenBars = Shell.RecordsScreen.PlotBars;
}
