/*
 * Measures how long the end screen refuses presses, against UiSystem.PanelGuardSeconds. One test
 * plays a race while pressing a single device over and over, and times the outcome button from its
 * first appearance until the game leaves END_MENU. Another blocks input as an ad would, then
 * probes AcceptsPress on both sides of the guard. Outcome finds the button that is up, and Mash
 * turns a device name into input for the coming frame.
 */
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Screens;

/// <summary>
/// A player still hammering the tap key (Space, Enter, the pad's A, the mouse) after the finish
/// never skips the results: the end screen's controls take no press in their first moments, nor
/// in the first moments after a full-screen ad over them goes.
/// </summary>
public class NoLostScreensTests
{
    private const int MashEvery = 4;

    public static TheoryData<string> Devices => new() { "space", "enter", "pad", "mouse" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Mashing_through_the_finish_leaves_the_outcome_up_for_the_guard_before_a_press_lands(string device)
    {
        using var h = new GameHarness();
        h.StartRace();
        float? shownAt = null;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            var outcome = Outcome(h);
            if (shownAt == null && outcome != null)
            {
                shownAt = h.scene.time.realtimeSinceStartup;
            }
            // Waits for the outcome to have been seen first, because the state also differs from
            // END_MENU before and during the race.
            if (shownAt != null && h.game.gameState != GameStates.END_MENU)
            {
                float shown = h.scene.time.realtimeSinceStartup - shownAt.Value;
                // Presses come only on frames 0, 4, 8 and so on, so the first one after the guard
                // can be a few frames late; the extra 0.2 s allows for that.
                Assert.InRange(shown, UiSystem.PanelGuardSeconds, UiSystem.PanelGuardSeconds + 0.2f);
                return;
            }
            if (frame % MashEvery == 0)
            {
                Mash(h, device, outcome);
            }
            h.Frame();
        }
        Assert.Fail("the mashing never got past the end screen");
    }

    [Fact]
    public void When_a_full_screen_ad_goes_the_end_screen_it_uncovers_takes_no_press_at_first()
    {
        using var h = new GameHarness();
        h.FinishWithPlayerAt(1);
        h.RunUntil(() => Outcome(h) != null && h.scene.ui.AcceptsPress(Outcome(h)!), 60 * 20);
        var button = Outcome(h)!;

        h.scene.ui.inputBlocked = true;
        h.RunSeconds(2f);
        h.scene.ui.inputBlocked = false;

        Assert.False(h.scene.ui.AcceptsPress(button));
        // The guard counts from the moment the block is lifted, not from when the screen came up.
        // The probes fall 0.1 s before its end and, after 0.15 s more, 0.05 s past it.
        h.RunSeconds(UiSystem.PanelGuardSeconds - 0.1f);
        Assert.False(h.scene.ui.AcceptsPress(button));
        h.RunSeconds(0.15f);
        Assert.True(h.scene.ui.AcceptsPress(button));
    }

    [Fact]
    public void The_bots_wait_on_the_end_screen_at_least_as_long_as_its_guard_so_seeded_runs_keep_their_pace() =>
        Assert.True(Brimlow.Simulation.RaceBot.EndScreenPause >= UiSystem.PanelGuardSeconds);

    /// <summary>
    /// Null until one of the two buttons is up; if both were, the next-level button would be taken.
    /// </summary>
    private static ButtonWidget? Outcome(GameHarness h) =>
        h.refs.NextLevelButton.isActiveAndEnabled ? h.refs.NextLevelButton
        : h.refs.ReplayButton.isActiveAndEnabled ? h.refs.ReplayButton : null;

    private static void Mash(GameHarness h, string device, ButtonWidget? outcome)
    {
        var input = h.scene.input;
        switch (device)
        {
            case "space":
                input.PressKey(Key.Space);
                break;
            case "enter":
                input.PressKey(Key.Enter);
                break;
            case "pad":
                input.PressButton(Brimlow.Platform.Input.GamepadButton.A);
                break;
            default:
                // Where the outcome button comes up, once it is there; anywhere on the snow before.
                input.SetPointer(outcome?.Centre(h.scene.ui.referenceSize) ?? h.scene.ui.referenceSize * 0.5f, true);
                break;
        }
    }
}
