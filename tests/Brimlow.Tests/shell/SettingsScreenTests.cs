/*
 * Checks the settings screen by keys, by mouse and under a click meant for another screen. The
 * first two tests rest on a MemoryPreferenceStore, which is either passed from one harness to the
 * next after Save or filled with bad values before the game is built. The last test compares the
 * settings, joined into one text, before and after a double click on the end screen.
 */
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Race;
using Brimlow.Shell;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Shell;

/// <summary>The settings screen changes the stored settings, shows what is stored, and ignores carried-over clicks.</summary>
public class SettingsScreenTests
{
    [Fact]
    public void Keys_change_the_settings_which_a_new_game_reads_back_from_the_preferences()
    {
        var store = new MemoryPreferenceStore();
        using (var h = new GameHarness(store: store))
        {
            var d = new ShellDriver(h, InputDevice.Keyboard);
            h.RunFrames(1);
            h.Click(h.refs.SettingsButton);
            var screen = h.refs.SettingsScreen;
            // The music volume starts at 7, so three presses reach the maximum of 10.
            d.Press(InputAction.Right);
            d.Press(InputAction.Right);
            d.Press(InputAction.Right);
            Assert.Equal("MUSIC VOLUME  10", screen.MusicButton.label);
            d.Press(InputAction.Down);
            d.Press(InputAction.Left);
            // Two presses down pass over one row to reach SCREEN SHAKE, and two confirms then step
            // it from KNOCK-OFFS through another value to OFF.
            d.Press(InputAction.Down);
            d.Press(InputAction.Down);
            d.Confirm();
            d.Confirm();
            Assert.Equal("SCREEN SHAKE: OFF", screen.ShakeButton.label);
            d.Press(InputAction.Down);
            d.Press(InputAction.Down);
            d.Confirm();
            d.Press(InputAction.Down);
            // Right switches an on/off row just as Confirm does.
            d.Press(InputAction.Right);
            d.Press(InputAction.Back);
            h.preferences.Save();
        }

        using var again = new GameHarness(store: store);
        var s = again.refs.Settings;
        Assert.Equal((10, 7, ScreenShake.Off, false, true), (s.MusicVolume.Value, s.EffectsVolume.Value, s.ScreenShake.Value, s.ShowRacerNames.Value, s.EarlyTapsMiss.Value));
        again.RunFrames(1);
        again.Click(again.refs.SettingsButton);
        Assert.Equal("EFFECTS VOLUME  7", again.refs.SettingsScreen.EffectsButton.label);
        Assert.Equal("RACER NAMES: OFF", again.refs.SettingsScreen.NamesButton.label);
    }

    [Fact]
    public void Invalid_stored_values_show_as_the_defaults_and_the_mouse_steps_volumes_within_range()
    {
        var store = new MemoryPreferenceStore();
        var seed = new Preferences(store);
        seed.SetInt(GameSettings.MusicVolumeKey, 99);
        seed.SetInt(GameSettings.ScreenShakeKey, -4);
        seed.SetInt(GameSettings.FullscreenKey, 7);
        // Text under a key that is read as a number also gives the default, not an error.
        seed.SetString(GameSettings.EffectsVolumeKey, "loud");
        seed.Save();
        using var h = new GameHarness(store: store);
        h.RunFrames(1);
        h.Click(h.refs.SettingsButton);
        var screen = h.refs.SettingsScreen;

        Assert.Equal($"MUSIC VOLUME  {GameSettings.DefaultMusicVolume}", screen.MusicButton.label);
        Assert.Equal($"EFFECTS VOLUME  {GameSettings.DefaultEffectsVolume}", screen.EffectsButton.label);
        Assert.Equal("SCREEN SHAKE: KNOCK-OFFS", screen.ShakeButton.label);
        Assert.Equal("FULLSCREEN: OFF", screen.FullscreenButton.label);

        // Eight clicks take the volume from 8 to 0, and the other four must leave it there.
        for (int i = 0; i < 12; i++)
        {
            h.Click(screen.EffectsDown);
        }
        Assert.Equal(0, h.refs.Settings.EffectsVolume.Value);
        // Clicking the row itself steps up and wraps round: from 7, four clicks give 8, 9, 10 and
        // then 0.
        h.Click(screen.MusicButton);
        h.Click(screen.MusicButton);
        h.Click(screen.MusicButton);
        h.Click(screen.MusicButton);
        Assert.Equal(0, h.refs.Settings.MusicVolume.Value);
        h.Click(screen.BackButton);
        Assert.False(screen.IsOpen);
    }

    [Fact]
    public void A_double_click_on_the_end_screen_button_changes_no_setting()
    {
        using var h = new GameHarness();
        h.FinishWithPlayerAt(1);
        var next = h.refs.NextLevelButton;
        // Waits until the button accepts a press, because the test needs the first click to count.
        h.RunUntil(() => h.scene.ui.AcceptsPress(next), 60 * 10);
        var before = SettingValues(h);
        var point = next.Centre(h.scene.ui.referenceSize);
        // The main menu's SETTINGS sits where NEXT LEVEL was.
        Assert.Same(h.refs.SettingsButton, HitOnMainMenu(h, point));

        h.scene.input.SetPointer(point, true);
        h.Frame();
        h.RunFrames(5);
        // The second click comes six frames after the first, with SETTINGS now lying under the
        // pointer.
        h.scene.input.SetPointer(point, true);
        h.Frame();
        h.RunFrames(30);

        Assert.Equal(GameStates.MAIN_MENU, h.game.gameState);
        Assert.False(h.refs.SettingsScreen.IsOpen);
        Assert.Equal(before, SettingValues(h));
        // Level 2 shows that the first click did continue the game, so the settings are not
        // unchanged merely because both clicks were lost.
        Assert.Equal(2, h.refs.LevelManager.LEVEL);
    }

    /// <summary>
    /// Tests the point against the area of SETTINGS alone, so it can be asked while the end screen
    /// is still up. Null means a miss.
    /// </summary>
    private static Brimlow.Platform.Ui.ButtonWidget? HitOnMainMenu(GameHarness h, System.Numerics.Vector2 point)
    {
        var s = h.refs.SettingsButton;
        return s.Contains(point, h.scene.ui.referenceSize) ? s : null;
    }

    /// <summary>
    /// Includes the screen's open state, so one comparison notices a change in any value listed
    /// here or a screen left open.
    /// </summary>
    private static string SettingValues(GameHarness h)
    {
        var s = h.refs.Settings;
        return $"{s.MusicVolume.Value} {s.EffectsVolume.Value} {s.Fullscreen.Value} {s.ScreenShake.Value} {s.Reminders.Value} {s.ShowRacerNames.Value} {s.EarlyTapsMiss.Value} {h.refs.SettingsScreen.IsOpen}";
    }
}
