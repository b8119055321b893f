/*
 * Carries the trial, course list and records widgets from the layout to TrialBuilder, which passes
 * the arrays on whole, so each index must mean the same course throughout.
 */
using Brimlow.Platform;
using Brimlow.Platform.Ui;

namespace Brimlow.Scenes;

/// <summary>The widgets of the course list, the records and the time trial's screens, from the layout to the wiring.</summary>
internal sealed class TrialWidgets
{
    /// <summary>
    /// Sizes every per-course array here, so index 7 is the last valid row.
    /// </summary>
    public const int Rows = 8;

    public ButtonWidget CoursesButton = null!;
    public ButtonWidget RecordsButton = null!;
    public ButtonWidget PauseRecordsButton = null!;

    public SceneObject CoursesPanel = null!;
    public ButtonWidget[] CourseRows = new ButtonWidget[Rows];
    public TextWidget[] CourseDetails = new TextWidget[Rows];
    public ButtonWidget CoursesBack = null!;

    public SceneObject RecordsPanel = null!;
    public TextWidget[] RecordTitles = new TextWidget[Rows];
    public TextWidget[] RecordLines = new TextWidget[Rows];
    /// <summary>
    /// Only the outer array is allocated; each row's inner array stays null until assigned.
    /// </summary>
    public PanelWidget[][] RecordBars = new PanelWidget[Rows][];
    public TextWidget RecordTotals = null!;
    public ButtonWidget RecordsBack = null!;

    public SceneObject TrialHud = null!;
    public TextWidget TrialClock = null!;
    public TextWidget TrialRule = null!;
    public TextWidget TrialSplit = null!;

    /// <summary>
    /// Goes into the trial HUD's TrialOnly list as a single object, apart from the HUD's root.
    /// </summary>
    public SceneObject TrialButtons = null!;
    public ButtonWidget AgainButton = null!;
    public ButtonWidget TrialCoursesButton = null!;
}
