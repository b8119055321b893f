using Brimlow.Platform;
using Brimlow.Platform.Ui;

namespace Brimlow.Scenes;

/// <summary>The widgets the race's feedback draws into, laid out by the UI builder and wired to their components afterwards.</summary>
internal sealed class FeedbackWidgets
{
    public TextWidget placeText = null!;
    public TextWidget timeText = null!;
    public SceneObject gradeRoot = null!;
    public TextWidget gradeText = null!;
    public TextWidget gainText = null!;
    public TextWidget tutorialText = null!;
    public PanelWidget[] rowPanels = new PanelWidget[5];
    public TextWidget[] outMarks = new TextWidget[5];
    public TextWidget successText = null!;
    public TextWidget failText = null!;
    public SceneObject recordGroup = null!;
    public TextWidget raceTimeText = null!;
    public TextWidget bestText = null!;
    public TextWidget newBestText = null!;
    public TextWidget nameCounter = null!;
}
