using Brimlow.Platform;
using Brimlow.Platform.Ui;

namespace Brimlow.Scenes;

/// <summary>The widgets of the course list, the records and the time trial's screens, from the layout to the wiring.</summary>
internal sealed class TrialWidgets
{
    public const int Rows = 8;

    public ButtonWidget coursesButton = null!;
    public ButtonWidget recordsButton = null!;
    public ButtonWidget pauseRecordsButton = null!;

    public SceneObject coursesPanel = null!;
    public ButtonWidget[] courseRows = new ButtonWidget[Rows];
    public TextWidget[] courseDetails = new TextWidget[Rows];
    public ButtonWidget coursesBack = null!;

    public SceneObject recordsPanel = null!;
    public TextWidget[] recordTitles = new TextWidget[Rows];
    public TextWidget[] recordLines = new TextWidget[Rows];
    public PanelWidget[][] recordBars = new PanelWidget[Rows][];
    public TextWidget recordTotals = null!;
    public ButtonWidget recordsBack = null!;

    public SceneObject trialHud = null!;
    public TextWidget trialClock = null!;
    public TextWidget trialRule = null!;
    public TextWidget trialSplit = null!;

    public SceneObject trialButtons = null!;
    public ButtonWidget againButton = null!;
    public ButtonWidget trialCoursesButton = null!;
}
