/*
 * Checks that pausing stops game time, when the overlay opens and closes, and that its buttons
 * lead to the resumed race, a restart, the main menu, settings or quitting. Each test drives a
 * GameHarness with key presses, clicks or a simulated loss of focus, and steps the frames by hand.
 * Two clocks matter: time.time stands still while paused, and realtimeSinceStartup runs on. After
 * a pause or resume a test runs at least one frame before it judges whether the clock moved.
 */
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Platform.Services;
using Brimlow.Race;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Shell;

/// <summary>The pause overlay: game time stands still under it, and its controls lead out of the race.</summary>
public class PauseMenuTests
{
    /// <summary>
    /// Copies the state of all racers, the player's follower last, into new arrays. Vector3 and
    /// float are value types, so an earlier snapshot keeps its numbers when the race moves on.
    /// </summary>
    private static (Vector3[] positions, float[] distances, float arrow, float fill, float time) Snapshot(GameHarness h)
    {
        var racers = h.ai.Select(a => a.pathFollower).Append(h.follower).ToArray();
        return (racers.Select(r => r.transform.position).ToArray(), racers.Select(r => r.distanceAlongTrack).ToArray(),
            h.ui.getArrowClickAngle(), h.ui.arrowTimerImage.fillAmount, h.scene.time.time);
    }

    [Fact]
    public void While_paused_race_frames_change_no_racer_and_no_tap_reaches_the_race_and_real_time_runs_on()
    {
        using var h = new GameHarness();
        h.StartRace();
        // Past the tutorial checkpoint (it waits for its tap) to one whose fill runs out.
        h.RunUntil(() => h.ui.barPlatformGo.activeSelf);
        h.TapNow();
        h.Frame();
        h.RunUntil(() => h.ui.barPlatformGo.activeSelf && !h.ui.tutoriaPanel.activeSelf);
        // Ten frames let the arrow timer get under way, so a fill that went on changing under the
        // pause would show.
        h.RunFrames(10);
        h.PressKey(Key.Escape);
        Assert.True(h.refs.PauseMenu.IsOpen);
        Assert.True(h.refs.PauseMenu.Overlay.activeSelf);
        // The frame the pause was pressed in runs to its end; game time stands still from the next.
        h.Frame();
        var before = Snapshot(h);
        float real = h.scene.time.realtimeSinceStartup;
        // A tap that reaches the race logs a line starting with clickedAngle, so an unchanged
        // count shows that the taps below were ignored.
        int taps = h.lines.Count(l => l.StartsWith("clickedAngle", StringComparison.Ordinal));

        for (int i = 0; i < 120; i++)
        {
            h.scene.input.PressTapKey();
            h.scene.input.SetPointer(new Vector2(540, 1500), true);
            h.Frame();
        }

        var after = Snapshot(h);
        Assert.Equal(before.positions, after.positions);
        Assert.Equal(before.distances, after.distances);
        Assert.Equal((before.arrow, before.fill, before.time), (after.arrow, after.fill, after.time));
        Assert.True(h.ui.barPlatformGo.activeSelf, "the arrow timer must not run out while paused");
        Assert.Equal(taps, h.lines.Count(l => l.StartsWith("clickedAngle", StringComparison.Ordinal)));
        // 120 frames at 60 a second make 2 s of real time, with a margin of 0.1 s either way.
        Assert.InRange(h.scene.time.realtimeSinceStartup - real, 1.9f, 2.1f);

        h.PressKey(Key.Escape);
        Assert.False(h.refs.PauseMenu.IsOpen);
        h.RunFrames(2);
        // The distances must change again, or the equal snapshots above could come from a race
        // that had stopped for another reason.
        Assert.NotEqual(before.distances, Snapshot(h).distances);
    }

    [Fact]
    public void Losing_focus_shows_the_overlay_and_it_stays_up_when_the_focus_comes_back()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.RunSeconds(1f);

        h.scene.SetApplicationPaused(true);
        h.RunFrames(10);
        h.scene.SetApplicationPaused(false);
        // Time is read after the focus is back, so the next 30 frames show that the overlay, not
        // the lost focus, now holds the clock.
        float t = h.scene.time.time;
        h.RunFrames(30);

        Assert.True(h.refs.PauseMenu.IsOpen);
        Assert.Equal(t, h.scene.time.time);
        h.Click(h.refs.PauseMenu.ResumeButton);
        Assert.False(h.refs.PauseMenu.IsOpen);
        h.RunFrames(1);
        Assert.True(h.scene.time.time > t);
    }

    [Fact]
    public void Losing_focus_on_a_menu_holds_game_time_without_an_overlay()
    {
        using var h = new GameHarness();
        h.RunFrames(2);
        h.scene.SetApplicationPaused(true);
        // No race is running here, so the hold ends when the focus returns and needs no click on
        // resume.
        float t = h.scene.time.time;
        h.RunFrames(10);
        Assert.Equal(t, h.scene.time.time);
        Assert.False(h.refs.PauseMenu.IsOpen);
        h.scene.SetApplicationPaused(false);
        h.RunFrames(1);
        Assert.True(h.scene.time.time > t);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restart_and_main_menu_leave_the_race_by_the_replay_path_and_keep_the_level(bool restart)
    {
        // Level 2, not the starting level, so that a reset of the level would show.
        using var h = RaceTestHelpers.AtLevel(2);
        h.StartRace();
        // Leaving while the checkpoint bar is up checks that the way out also hides it.
        h.EnterCheckpointWindow();
        h.PressKey(Key.Escape);
        var pause = h.refs.PauseMenu;

        h.Click(restart ? pause.RestartButton : pause.MainMenuButton);

        Assert.False(pause.IsOpen);
        Assert.False(h.scene.time.paused);
        Assert.False(h.ui.barPlatformGo.activeSelf);
        Assert.Equal(2, h.refs.LevelManager.LEVEL);
        Assert.Equal(GameStates.MAIN_MENU, h.game.gameState);
        Assert.Equal(0f, h.follower.distanceAlongTrack);
        if (restart)
        {
            Assert.False(h.ui.mainMenuPanel.activeSelf);
            h.RunUntil(() => h.game.gameState == GameStates.IN_GAME, 60 * 5);
            // One line comes from the first start and one from the restart, which counts down
            // without a press on START.
            Assert.Equal(2, h.lines.Count(l => l == "startGameStartCountDown !"));
        }
        else
        {
            Assert.True(h.ui.mainMenuPanel.activeSelf);
            Assert.Same(h.refs.StartButton, h.scene.ui.focusedControl);
        }
    }

    [Fact]
    public void Pause_reaches_settings_and_back_and_quit_asks_the_host_to_end()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.Click(h.refs.PauseMenu.CornerButton);
        Assert.True(h.refs.PauseMenu.IsOpen);

        h.Click(h.refs.PauseMenu.SettingsButton);
        Assert.True(h.refs.SettingsScreen.IsOpen);
        // The gamepad's B closes the settings alone, although a click opened them, and the focus
        // returns to the button that led there.
        h.scene.input.PressButton(GamepadButton.B);
        h.Frame();
        Assert.False(h.refs.SettingsScreen.IsOpen);
        Assert.True(h.refs.PauseMenu.IsOpen);
        Assert.Same(h.refs.PauseMenu.SettingsButton, h.scene.ui.focusedControl);

        var lifetime = h.services.Get<AppLifetime>();
        Assert.False(lifetime.QuitRequested);
        h.Click(h.refs.PauseMenu.QuitButton);
        Assert.True(lifetime.QuitRequested);
    }

    [Fact]
    public void Esc_on_the_menus_opens_nothing_and_the_main_menu_quit_asks_to_end()
    {
        using var h = new GameHarness();
        h.RunFrames(1);
        h.PressKey(Key.Escape);
        Assert.False(h.refs.PauseMenu.IsOpen);
        Assert.False(h.scene.time.paused);
        h.Click(h.refs.QuitButton);
        Assert.True(h.services.Get<AppLifetime>().QuitRequested);
    }
}
