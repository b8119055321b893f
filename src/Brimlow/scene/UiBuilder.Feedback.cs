using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Screens;

namespace Brimlow.Scenes;

/// <summary>The race's feedback on screen: place and time, the tap grade, and the end screen's records.</summary>
internal sealed partial class UiBuilder
{
    private static readonly Vector4 Gold = new(1f, 0.85f, 0.3f, 1f);

    // The landscape results sheet's two columns, as offsets from the middle of the screen.
    private const float ResultsLeft = -300f;
    private const float ResultsRight = 330f;

    private static float ResultsRowY(int k) => 250f + 115f * k;

    public FeedbackWidgets Feedback { get; } = new();

    // Small and to the sides, under the progress bar: the arrow timer owns the bottom of the screen.
    private void BuildRaceHud(UIManager ui)
    {
        Feedback.PlaceText = Text(ui.inGamePanel, "Place Text", PlaceText.OfFive(5), new(0.2f, 0.15f), new(320, 80), 58, White);
        Feedback.TimeText = Text(ui.inGamePanel, "Race Time Text", RaceTimeText.Tenths(0f), new(0.8f, 0.15f), new(320, 80), 50, White);
        Feedback.TimeText.align = TextAlign.Right;
        Feedback.PlaceText.align = TextAlign.Left;
        // In a landscape window the place sits in the top-left corner under the level, the time in the top-right under the pause control.
        Wide(Feedback.PlaceText, Left, 40, 130, 340, 70);
        Wide(Feedback.TimeText, Right, 40, 178, 320, 64, 48);
    }

    // Over the player's racer, which the camera keeps a little below the middle of the screen.
    private void BuildTapGrade(SceneObject canvas)
    {
        Feedback.GradeRoot = Group("Tap Grade", canvas);
        Feedback.GradeText = Wide(Text(Feedback.GradeRoot, "Grade Text", "", new(0.5f, 0.47f), new(900, 150), 110, White), Middle, 0, 500, 800, 130, 96);
        Feedback.GainText = Wide(Text(Feedback.GradeRoot, "Gain Text", "", new(0.5f, 0.525f), new(400, 80), 56, White), Middle, 0, 605, 480, 70, 50);
        Feedback.GradeRoot.SetActive(false);
    }

    private void BuildResultsExtras(UIManager ui, SceneObject[] rows, float[] rowY)
    {
        for (int k = 0; k < rows.Length; k++)
        {
            Feedback.OutMarks[k] = Text(rows[k], "Out Mark", ResultsBoard.OutMark, new(0.5f, rowY[k]), new(120, 80), 44, new Vector4(1f, 0.4f, 0.35f, 1f));
            Feedback.OutMarks[k].offset = new Vector2(330, 0);
            Wide(Feedback.OutMarks[k], Middle, ResultsLeft + 260, ResultsRowY(k), 100, 70, 40);
            Feedback.OutMarks[k].gameObject.SetActive(false);
        }
        Feedback.RecordGroup = Group("Race Record", ui.endMenuPanel);
        Feedback.RaceTimeText = Text(Feedback.RecordGroup, "Race Time", "", new(0.5f, 0.59f), new(560, 70), 54, White);
        Feedback.RaceTimeText.offset = new Vector2(-90, 0);
        Wide(Feedback.RaceTimeText, Middle, ResultsRight, 280, 600, 70);
        Feedback.NewBestText = Text(Feedback.RecordGroup, "New Best", ResultsBoard.NewBestText, new(0.5f, 0.59f), new(300, 70), 48, Gold);
        Feedback.NewBestText.offset = new Vector2(270, 0);
        Wide(Feedback.NewBestText, Middle, ResultsRight, 350, 320, 60, 44);
        Feedback.BestText = Wide(Text(Feedback.RecordGroup, "Best", "", new(0.5f, 0.627f), new(820, 60), 38, White), Middle, ResultsRight, 415, 620, 56, 36);
        Feedback.RecordGroup.SetActive(false);
    }
}
