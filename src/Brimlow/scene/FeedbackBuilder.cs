/*
 * Puts the race's feedback components on one scene object, gives them their widgets and sources,
 * and stores each in refs. The GameManager and UiManager must already be in refs, as they are
 * dereferenced here, and so must the Player, NameInput and Records, whose current values are
 * handed over. The widgets in w must be laid out beforehand too, since a field still null is
 * passed on as null.
 */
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
        hud.PlaceText = w.PlaceText;
        hud.TimeText = w.TimeText;
        hud.Player = refs.Player;
        refs.RaceHud = hud;

        var grades = obj.AddComponent<TapGradeDisplay>();
        grades.Events = refs.GameManager.events;
        grades.Root = w.GradeRoot;
        grades.GradeText = w.GradeText;
        grades.GainText = w.GainText;
        refs.TapGrades = grades;

        var hint = obj.AddComponent<TapHint>();
        hint.HintText = w.TutorialText;
        refs.TapHint = hint;

        var counter = obj.AddComponent<NameLengthCounter>();
        counter.NameField = refs.NameInput;
        counter.CounterText = w.NameCounter;
        refs.NameCounter = counter;

        var results = obj.AddComponent<ResultsBoard>();
        results.RowPanels = w.RowPanels;
        results.OutMarks = w.OutMarks;
        results.SuccessText = w.SuccessText;
        results.FailText = w.FailText;
        results.RecordGroup = w.RecordGroup;
        // The board's own RaceTimeText, not the TimeText given to the HUD.
        results.TimeText = w.RaceTimeText;
        results.BestText = w.BestText;
        results.NewBestLabel = w.NewBestText;
        // Built here over the scene's preferences, while Book is the Records object already in
        // refs.
        results.Records = new BestRecords(scene.preferences);
        results.Book = refs.Records;
        // The UI manager holds the same board as refs, so replacing it means setting both.
        refs.UiManager.resultsBoard = results;
        refs.ResultsBoard = results;
    }
}
