using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Screens;

namespace Brimlow.Scenes;

/// <summary>The race's feedback on screen: place and time, the tap grade, and the end screen's records.</summary>
internal sealed partial class UiBuilder
{
    private static readonly Vector4 Gold = new(1f, 0.85f, 0.3f, 1f);

    public FeedbackWidgets feedback { get; } = new();

    // Small and to the sides, under the progress bar: the arrow timer owns the bottom of the screen.
    private void BuildRaceHud(UIManager ui)
    {
        feedback.placeText = Text(ui.inGamePanel, "Place Text", PlaceText.OfFive(5), new(0.2f, 0.15f), new(320, 80), 58, White);
        feedback.timeText = Text(ui.inGamePanel, "Race Time Text", RaceTimeText.Tenths(0f), new(0.8f, 0.15f), new(320, 80), 50, White);
        feedback.timeText.align = TextAlign.Right;
        feedback.placeText.align = TextAlign.Left;
    }

    // Over the player's racer, which the camera keeps a little below the middle of the screen.
    private void BuildTapGrade(SceneObject canvas)
    {
        feedback.gradeRoot = Group("Tap Grade", canvas);
        feedback.gradeText = Text(feedback.gradeRoot, "Grade Text", "", new(0.5f, 0.47f), new(900, 150), 110, White);
        feedback.gainText = Text(feedback.gradeRoot, "Gain Text", "", new(0.5f, 0.525f), new(400, 80), 56, White);
        feedback.gradeRoot.SetActive(false);
    }

    private void BuildResultsExtras(UIManager ui, SceneObject[] rows, float[] rowY)
    {
        for (int k = 0; k < rows.Length; k++)
        {
            feedback.outMarks[k] = Text(rows[k], "Out Mark", ResultsBoard.OutMark, new(0.5f, rowY[k]), new(120, 80), 44, new Vector4(1f, 0.4f, 0.35f, 1f));
            feedback.outMarks[k].offset = new Vector2(330, 0);
            feedback.outMarks[k].gameObject.SetActive(false);
        }
        feedback.recordGroup = Group("Race Record", ui.endMenuPanel);
        feedback.raceTimeText = Text(feedback.recordGroup, "Race Time", "", new(0.5f, 0.59f), new(560, 70), 54, White);
        feedback.raceTimeText.offset = new Vector2(-90, 0);
        feedback.newBestText = Text(feedback.recordGroup, "New Best", ResultsBoard.NewBestText, new(0.5f, 0.59f), new(300, 70), 48, Gold);
        feedback.newBestText.offset = new Vector2(270, 0);
        feedback.bestText = Text(feedback.recordGroup, "Best", "", new(0.5f, 0.627f), new(820, 60), 38, White);
        feedback.recordGroup.SetActive(false);
    }
}
