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
        var gm = refs.GameManager;
        var levels = refs.LevelManager;
        var progress = new CourseProgress(levels, new BestRecords(scene.preferences), refs.Records);
        var ordered = TimeTrials.ContentOrder(levels);

        var courses = obj.AddComponent<CourseSelect>();
        courses.Panel = w.CoursesPanel;
        courses.Rows = w.CourseRows;
        courses.Details = w.CourseDetails;
        courses.BackButton = w.CoursesBack;
        courses.Progress = progress;
        courses.Courses = ordered;
        foreach (var meta in ordered)
        {
            courses.Colours.Add(meta.environmentGo.GetComponent<EnvironmentLook>()?.SkyColor ?? EnvironmentLook.DefaultSky);
        }
        refs.CourseSelect = courses;

        var records = obj.AddComponent<RecordsScreen>();
        records.Panel = w.RecordsPanel;
        records.Titles = w.RecordTitles;
        records.Lines = w.RecordLines;
        records.Bars = w.RecordBars;
        records.TotalsText = w.RecordTotals;
        records.BackButton = w.RecordsBack;
        records.Progress = progress;
        records.Courses = ordered;
        refs.RecordsScreen = records;

        var hud = obj.AddComponent<TrialHud>();
        hud.Race = gm;
        hud.Levels = levels;
        hud.Player = refs.Player;
        hud.Root = w.TrialHud;
        hud.ClockText = w.TrialClock;
        hud.RuleText = w.TrialRule;
        hud.SplitText = w.TrialSplit;
        hud.LevelText = refs.UiManager.levelText;
        hud.RaceOnly.Add(feedback.PlaceText.gameObject);
        hud.RaceOnly.Add(feedback.TimeText.gameObject);
        hud.RaceOnly.Add(refs.NextLevelButton.gameObject);
        hud.TrialOnly.Add(w.TrialButtons);
        refs.TrialHud = hud;
        refs.AgainButton = w.AgainButton;
        refs.TrialCoursesButton = w.TrialCoursesButton;
        refs.CoursesButton = w.CoursesButton;
        refs.RecordsButton = w.RecordsButton;
        refs.PauseRecordsButton = w.PauseRecordsButton;

        // The shell's keys offer Back to the last opened first, so these go before the pause overlay.
        refs.ShellKeys.Overlays.Insert(0, records);
        refs.ShellKeys.Overlays.Insert(0, courses);

        courses.Picked = meta => Start(refs, meta);
        w.AgainButton.onClick = () => Start(refs, levels.getLevelMeta());
        w.TrialCoursesButton.onClick = () => BackToCourses(refs);
        w.CoursesButton.onClick = courses.Open;
        w.RecordsButton.onClick = records.Open;
        w.PauseRecordsButton.onClick = records.Open;
        var pause = refs.PauseMenu;
        pause.MainMenuButton.onClick = () =>
        {
            bool trial = gm.timeTrial;
            pause.BackToMainMenu();
            if (trial)
            {
                BackToCourses(refs);
            }
        };
    }

    /// <summary>A time trial on the course, straight into its countdown.</summary>
    public static void Start(SceneRefs refs, LevelMeta course)
    {
        refs.GameManager.scene.log.Write($"Time trial on {course.name}");
        TimeTrials.Begin(refs, course);
        refs.GameManager.startClicked();
    }

    private static void BackToCourses(SceneRefs refs)
    {
        TimeTrials.End(refs);
        refs.CourseSelect.Open();
    }
}
