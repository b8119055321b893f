using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Screens;
using Brimlow.Shell;

namespace Brimlow.Scenes;

/// <summary>
/// Wires COURSES, RECORDS and the time trial's screens to their widgets: picking a course or AGAIN
/// starts its trial at once; COURSES on the trial's end screen, and MAIN MENU on its pause overlay,
/// go back to the progression and the course list. Built after the shell.
/// </summary>
internal static class TrialBuilder
{
    public static void Build(Scene scene, SceneRefs refs, TrialWidgets w, FeedbackWidgets feedback)
    {
        var obj = scene.CreateObject("Trials");
        var gm = refs.gameManager;
        var levels = refs.levelManager;
        var progress = new CourseProgress(levels, new BestRecords(scene.preferences), refs.records);
        var ordered = TimeTrials.ContentOrder(levels);

        var courses = obj.AddComponent<CourseSelect>();
        courses.panel = w.coursesPanel;
        courses.rows = w.courseRows;
        courses.details = w.courseDetails;
        courses.backButton = w.coursesBack;
        courses.progress = progress;
        courses.courses = ordered;
        foreach (var meta in ordered)
        {
            courses.colours.Add(meta.environmentGo.GetComponent<EnvironmentLook>()?.skyColor ?? EnvironmentLook.DefaultSky);
        }
        refs.courseSelect = courses;

        var records = obj.AddComponent<RecordsScreen>();
        records.panel = w.recordsPanel;
        records.titles = w.recordTitles;
        records.lines = w.recordLines;
        records.bars = w.recordBars;
        records.totalsText = w.recordTotals;
        records.backButton = w.recordsBack;
        records.progress = progress;
        records.courses = ordered;
        refs.recordsScreen = records;

        var hud = obj.AddComponent<TrialHud>();
        hud.race = gm;
        hud.levels = levels;
        hud.player = refs.player;
        hud.root = w.trialHud;
        hud.clockText = w.trialClock;
        hud.ruleText = w.trialRule;
        hud.splitText = w.trialSplit;
        hud.levelText = refs.uiManager.levelText;
        hud.raceOnly.Add(feedback.placeText.gameObject);
        hud.raceOnly.Add(feedback.timeText.gameObject);
        hud.raceOnly.Add(refs.nextLevelButton.gameObject);
        hud.trialOnly.Add(w.trialButtons);
        refs.trialHud = hud;
        refs.againButton = w.againButton;
        refs.trialCoursesButton = w.trialCoursesButton;
        refs.coursesButton = w.coursesButton;
        refs.recordsButton = w.recordsButton;
        refs.pauseRecordsButton = w.pauseRecordsButton;

        // The shell's keys offer Back to the last opened first, so these go before the pause overlay.
        refs.shellKeys.overlays.Insert(0, records);
        refs.shellKeys.overlays.Insert(0, courses);

        courses.picked = meta => Start(refs, meta);
        w.againButton.onClick = () => Start(refs, levels.getLevelMeta());
        w.trialCoursesButton.onClick = () => BackToCourses(refs);
        w.coursesButton.onClick = courses.open;
        w.recordsButton.onClick = records.open;
        w.pauseRecordsButton.onClick = records.open;
        var pause = refs.pauseMenu;
        pause.mainMenuButton.onClick = () =>
        {
            bool trial = gm.timeTrial;
            pause.backToMainMenu();
            if (trial)
            {
                BackToCourses(refs);
            }
        };
    }

    /// <summary>A time trial on the course, straight into its countdown.</summary>
    public static void Start(SceneRefs refs, LevelMeta course)
    {
        refs.gameManager.scene.log.Write($"Time trial on {course.name}");
        TimeTrials.Begin(refs, course);
        refs.gameManager.startClicked();
    }

    private static void BackToCourses(SceneRefs refs)
    {
        TimeTrials.End(refs);
        refs.courseSelect.open();
    }
}
