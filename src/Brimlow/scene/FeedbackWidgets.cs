using Brimlow.Platform;
using Brimlow.Platform.Ui;

namespace Brimlow.Scenes;

/// <summary>The widgets the race's feedback draws into, laid out by the UI builder and wired to their components afterwards.</summary>
internal sealed class FeedbackWidgets
{
    public TextWidget PlaceText = null!;
    public TextWidget TimeText = null!;
    public SceneObject GradeRoot = null!;
    public TextWidget GradeText = null!;
    public TextWidget GainText = null!;
    public TextWidget TutorialText = null!;
    public PanelWidget[] RowPanels = new PanelWidget[5];
    public TextWidget[] OutMarks = new TextWidget[5];
    public TextWidget SuccessText = null!;
    public TextWidget FailText = null!;
    public SceneObject RecordGroup = null!;
    public TextWidget RaceTimeText = null!;
    public TextWidget BestText = null!;
    public TextWidget NewBestText = null!;
    public TextWidget NameCounter = null!;
}
