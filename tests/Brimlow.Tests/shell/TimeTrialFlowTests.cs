/*
 * Runs the time-trial path from the course list to the records screen, and checks how splits are
 * written. The main test is one long chain: the first trial sets a time, AGAIN races it as a ghost
 * with splits, and the records then hold both runs. The course content gives course A medal limits
 * that any test run meets, and the stored level of 2 leaves the third course locked. The closing
 * asserts check that trials are counted apart from races and leave the level alone.
 */
using Brimlow.Platform.Input;
using Brimlow.Race;
using Brimlow.Scenes.Content;
using Brimlow.Screens;
using Brimlow.Shell;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Shell;

/// <summary>COURSES → a trial → the end screen → a second trial against the ghost → RECORDS, with one device only.</summary>
public class TimeTrialFlowTests
{
    // Gold for anything: the test track's times are not what is being checked here.
    private static LoadedContent ThreeCourses() => TestContent.Content(TestContent.Level("A"), TestContent.Level("B"), TestContent.Level("C")) with
    {
        medals = new Dictionary<string, MedalTimes>
        {
            ["A"] = new(900_000, 950_000, 990_000),
            ["B"] = new(1_000, 2_000, 3_000),
            ["C"] = new(1_000, 2_000, 3_000),
        },
    };

    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void Courses_trial_again_with_the_ghost_then_records_and_the_level_stays(InputDevice device)
    {
        using var h = new GameHarness(ThreeCourses());
        h.preferences.SetInt(LevelManager.LevelKey, 2);
        var d = new ShellDriver(h, device);
        var refs = h.refs;
        var ui = h.scene.ui;
        h.RunFrames(1);

        // COURSES sits left of SETTINGS, under START.
        d.Press(InputAction.Down);
        d.Press(InputAction.Left);
        Assert.Same(refs.CoursesButton, ui.focusedControl);
        d.Confirm();
        var courses = refs.CourseSelect;
        Assert.True(courses.IsOpen);
        Assert.Same(courses.Rows[0], ui.focusedControl);
        // Level 2 reached: A and B are open, C is not, and takes no press.
        Assert.True(courses.Rows[1].interactable);
        Assert.False(courses.Rows[2].interactable);
        Assert.Equal(CourseProgress.LockedText, courses.Details[2].text);
        Assert.Equal(CourseProgress.NoRecordText, courses.Details[0].text);
        // Calls the pick directly instead of pressing the row, so the list itself must refuse a
        // locked course.
        courses.Pick(2);
        Assert.True(courses.IsOpen);

        // The focus is still on the first row, so this starts course A.
        d.Confirm();
        Assert.False(courses.IsOpen);
        Assert.True(h.game.timeTrial);
        Assert.Equal("A", refs.LevelManager.getLevelMeta().name);
        d.PlayRace();
        Assert.True(refs.TrialHud.Root.activeSelf);
        // There is no earlier run of this course to compare with, so no split appears.
        Assert.Null(refs.TrialHud.LastSplit);

        h.RunUntil(() => refs.AgainButton.isActiveAndEnabled, 60 * 10);
        // A trial's end screen offers AGAIN and not NEXT LEVEL, because a trial doesn't move the
        // progression.
        Assert.False(refs.NextLevelButton.isActiveAndEnabled);
        Assert.StartsWith("TIME ", refs.ResultsBoard.TimeText.text);
        Assert.Equal(ResultsBoard.MedalMessage(Medal.Gold), refs.ResultsBoard.SuccessText.text);
        Assert.Equal(Medal.Gold, refs.ResultsBoard.LastMedal);
        // Read before AGAIN starts a new run, to be compared with the ghost's time below.
        float first = refs.PlayerFollower.raceSeconds;
        Assert.Same(refs.AgainButton, ui.focusedControl);

        // AGAIN: the same course straight away, with the first run as the ghost and the splits against it.
        d.Confirm();
        h.RunUntil(() => h.game.gameState == GameStates.IN_GAME, 60 * 10);
        h.RunUntil(() => refs.Ghost.IsShown, 60);
        Assert.Equal(first, refs.Ghost.Run!.Seconds);
        // The ghost has a body of its own but must stay out of the ranking, or it could take a
        // place from the player.
        Assert.DoesNotContain(refs.Ghost.Body, h.game.rankedPlayerList.Select(p => p.gameObject));
        h.RunUntil(() => refs.TrialHud.LastSplit != null, 60 * 60);
        Assert.True(refs.TrialHud.SplitText.gameObject.activeInHierarchy);
        // The label is checked through the formatter because the split depends on how the two runs
        // went.
        Assert.Equal(TrialHud.FormatSplit(refs.TrialHud.LastSplit!.Value), refs.TrialHud.SplitText.text);
        d.PlayRace();
        // The player is alone in the ranking of a trial, even with the ghost on the track.
        Assert.Equal(new[] { refs.Player }, h.game.rankedPlayerList.ToArray());

        // COURSES from the end screen: back to the progression, the list up, the course's time in it.
        h.RunUntil(() => refs.AgainButton.isActiveAndEnabled, 60 * 10);
        d.Press(InputAction.Right);
        Assert.Same(refs.TrialCoursesButton, ui.focusedControl);
        d.Confirm();
        Assert.False(h.game.timeTrial);
        Assert.True(courses.IsOpen);
        Assert.StartsWith("BEST ", courses.Details[0].text);
        Assert.Contains("GOLD", courses.Details[0].text, StringComparison.Ordinal);
        d.Press(InputAction.Back);
        Assert.False(courses.IsOpen);
        Assert.Equal(GameStates.MAIN_MENU, h.game.gameState);

        // RECORDS sits right of SETTINGS: both times, two trials.
        Assert.Same(refs.StartButton, ui.focusedControl);
        d.Press(InputAction.Down);
        d.Press(InputAction.Right);
        Assert.Same(refs.RecordsButton, ui.focusedControl);
        d.Confirm();
        var records = refs.RecordsScreen;
        Assert.True(records.IsOpen);
        var recent = refs.Records.Recent("A");
        Assert.Equal(2, recent.Count);
        Assert.Contains("2 TRIALS", records.Lines[0].text, StringComparison.Ordinal);
        foreach (int ms in recent)
        {
            // The times are kept in milliseconds and shown in seconds with one decimal: 61234
            // would read as 61.2.
            Assert.Contains((ms / 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), records.Lines[0].text, StringComparison.Ordinal);
        }
        // Two trials fill bars 0 and 1, and the third bar stays hidden.
        Assert.True(records.Bars[0][1].gameObject.activeSelf);
        Assert.False(records.Bars[0][2].gameObject.activeSelf);
        d.Press(InputAction.Back);
        Assert.False(records.IsOpen);
        Assert.Same(refs.RecordsButton, ui.focusedControl);
        d.Press(InputAction.Down);
        Assert.Same(refs.QuitButton, ui.focusedControl);

        // Two trials, two wins, and the progression never moved, nor got a race place.
        Assert.Equal(2, h.preferences.GetInt(LevelManager.LevelKey));
        // A best place of 0 means none was recorded, although the player ended both trials at the
        // head of the ranking.
        Assert.Equal(0, new BestRecords(h.preferences).BestPlace("A"));
        Assert.Equal(2, refs.Records.Trials("A"));
        Assert.Equal(0, refs.Records.Races("A"));
    }

    [Fact]
    public void Records_from_the_pause_overlay_close_back_to_it()
    {
        using var h = new GameHarness(ThreeCourses());
        var d = new ShellDriver(h, InputDevice.Keyboard);
        h.StartRace();
        h.RunSeconds(1f);
        d.Press(InputAction.Back);
        Assert.True(h.refs.PauseMenu.IsOpen);
        h.Click(h.refs.PauseRecordsButton);
        Assert.True(h.refs.RecordsScreen.IsOpen);
        // Back closes the records alone. Game time must stay stopped afterwards, because the pause
        // overlay is still open beneath them.
        d.Press(InputAction.Back);
        Assert.False(h.refs.RecordsScreen.IsOpen);
        Assert.True(h.refs.PauseMenu.IsOpen);
        Assert.True(h.scene.time.paused);
    }

    /// <summary>
    /// The sign follows the rounded value: 0.004 and -0.001 both round to 0.00 and carry neither
    /// plus nor minus, while 0.42 keeps its plus. 12.345 rounds up to 12.35.
    /// </summary>
    [Theory]
    [InlineData(0.42f, "+0.42")]
    [InlineData(-0.15f, "-0.15")]
    [InlineData(0.004f, "0.00")]
    [InlineData(-0.001f, "0.00")]
    [InlineData(12.345f, "+12.35")]
    public void A_split_says_behind_with_plus_and_ahead_with_minus(float behind, string text) =>
        Assert.Equal(text, TrialHud.FormatSplit(behind));
}
