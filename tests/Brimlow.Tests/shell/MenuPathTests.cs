/*
 * Walks the shell from the main menu through settings, pause and three races, using one input
 * device throughout. ShellDriver turns each step into presses on that device, and the asserts
 * follow the focused control, since Confirm acts on whatever holds the focus. Each stage starts
 * from the focus the one before it left, so the steps can't be reordered.
 */
using Brimlow.Platform.Input;
using Brimlow.Race;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Shell;

/// <summary>Every screen by keys alone and by gamepad alone, through the input layer.</summary>
public class MenuPathTests
{
    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void Menus_settings_pause_and_race_after_race_with_one_device_only(InputDevice device)
    {
        using var h = new GameHarness();
        var d = new ShellDriver(h, device);
        var refs = h.refs;
        h.RunFrames(1);
        Assert.Same(refs.StartButton, h.scene.ui.focusedControl);

        // Main menu → settings → back: the focus comes back to SETTINGS.
        d.Press(InputAction.Down);
        Assert.Same(refs.SettingsButton, h.scene.ui.focusedControl);
        d.Confirm();
        Assert.True(refs.SettingsScreen.IsOpen);
        Assert.Same(refs.SettingsScreen.MusicButton, h.scene.ui.focusedControl);
        d.Press(InputAction.Back);
        Assert.False(refs.SettingsScreen.IsOpen);
        Assert.Same(refs.SettingsButton, h.scene.ui.focusedControl);

        // Start → pause → resume.
        d.Press(InputAction.Up);
        d.Confirm();
        h.RunUntil(() => h.game.gameState == GameStates.IN_GAME);
        h.RunSeconds(1f);
        // The keyboard reaches the pause overlay through Back, the gamepad through its own Pause
        // action.
        d.Press(device == InputDevice.Gamepad ? InputAction.Pause : InputAction.Back);
        Assert.True(refs.PauseMenu.IsOpen);
        Assert.Same(refs.PauseMenu.ResumeButton, h.scene.ui.focusedControl);
        d.Confirm();
        Assert.False(refs.PauseMenu.IsOpen);
        Assert.False(h.scene.time.paused);

        // Three races in a row, each continued from the end screen with Confirm alone.
        int level = refs.LevelManager.LEVEL;
        for (int race = 0; race < 3; race++)
        {
            // A race is already running here: the resumed one on the first pass, later the one
            // started at the foot of the loop.
            d.PlayRace();
            // The player's rank decides which button to wait for: first place brings NEXT LEVEL
            // and adds one to the level, any other place brings REPLAY and keeps it.
            bool won = h.game.getPlayerRank(refs.Player) == 1;
            var next = won ? refs.NextLevelButton : refs.ReplayButton;
            h.RunUntil(() => next.isActiveAndEnabled, 60 * 10);
            Assert.Same(next, h.scene.ui.focusedControl);
            d.Confirm();
            Assert.Equal(GameStates.MAIN_MENU, h.game.gameState);
            Assert.Equal(won ? level + 1 : level, refs.LevelManager.LEVEL);
            level = refs.LevelManager.LEVEL;
            Assert.Same(refs.StartButton, h.scene.ui.focusedControl);
            // No race is started after the third, so the test ends on the main menu.
            if (race < 2)
            {
                d.Confirm();
            }
        }
        Assert.Equal(device, h.scene.input.lastDevice);
    }
}
