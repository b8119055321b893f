using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Screens;

namespace Brimlow.Scenes;

/// <summary>
/// Wires the race's feedback to its widgets. Built after the racers, so the place and the grade
/// read each frame's standing after the racers have moved.
/// </summary>
internal static class FeedbackBuilder
{
    public static void Build(Scene scene, SceneRefs refs, FeedbackWidgets w)
    {
        var obj = scene.CreateObject("Race Feedback");

        var hud = obj.AddComponent<RaceHud>();
        hud.placeText = w.placeText;
        hud.timeText = w.timeText;
        hud.player = refs.player;
        refs.raceHud = hud;

        var grades = obj.AddComponent<TapGradeDisplay>();
        grades.events = refs.gameManager.events;
        grades.root = w.gradeRoot;
        grades.gradeText = w.gradeText;
        grades.gainText = w.gainText;
        refs.tapGrades = grades;

        var hint = obj.AddComponent<TapHint>();
        hint.hintText = w.tutorialText;
        refs.tapHint = hint;

        var counter = obj.AddComponent<NameLengthCounter>();
        counter.nameField = refs.nameInput;
        counter.counterText = w.nameCounter;
        refs.nameCounter = counter;

        var results = obj.AddComponent<ResultsBoard>();
        results.rowPanels = w.rowPanels;
        results.outMarks = w.outMarks;
        results.successText = w.successText;
        results.failText = w.failText;
        results.recordGroup = w.recordGroup;
        results.timeText = w.raceTimeText;
        results.bestText = w.bestText;
        results.NewBestLabel = w.newBestText;
        results.records = new BestRecords(scene.preferences);
        results.book = refs.records;
        refs.uiManager.resultsBoard = results;
        refs.resultsBoard = results;
    }
}
