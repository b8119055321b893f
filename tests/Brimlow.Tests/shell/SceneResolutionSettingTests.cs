/*
 * Checks the 3D resolution setting from its row on the settings screen down to the preference
 * store. One MemoryPreferenceStore serves two harnesses in turn, so the second shows what a new
 * game would read, and Save has to run in the first before the second is built. The row cycles
 * through AUTO, 100%, 75% and 50%, then back to AUTO.
 */
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Shell;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Shell;

/// <summary>The 3D resolution row: reached and stepped by keys or the gamepad, clicked by the mouse, kept for the next game.</summary>
public class SceneResolutionSettingTests
{
    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void The_row_steps_round_its_four_values_by_any_device_and_is_kept(InputDevice device)
    {
        var store = new MemoryPreferenceStore();
        using (var h = new GameHarness(store: store))
        {
            var d = new ShellDriver(h, device);
            h.RunFrames(1);
            h.Click(h.refs.SettingsButton);
            var screen = h.refs.SettingsScreen;
            Assert.Equal("3D RESOLUTION: AUTO", screen.ResolutionButton.label);
            while (h.scene.ui.focusedControl != screen.ResolutionButton)
            {
                // Meeting BACK first means the row was passed over, and the assert then fails the
                // test instead of letting the loop run on.
                Assert.NotSame(screen.BackButton, h.scene.ui.focusedControl);
                d.Press(InputAction.Down);
            }

            var seen = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                d.Press(InputAction.Right);
                seen.Add(screen.ResolutionButton.label);
            }
            Assert.Equal(["3D RESOLUTION: 100%", "3D RESOLUTION: 75%", "3D RESOLUTION: 50%", "3D RESOLUTION: AUTO"], seen);
            // Left goes backwards over the wrap, from AUTO to 50%. Confirm and a click step
            // forward like Right, so two clicks from AUTO give 75%.
            d.Press(InputAction.Left);
            Assert.Equal(SceneResolution.Half, h.refs.Settings.SceneResolution.Value);
            d.Confirm();
            Assert.Equal("3D RESOLUTION: AUTO", screen.ResolutionButton.label);
            h.Click(screen.ResolutionButton);
            h.Click(screen.ResolutionButton);
            Assert.Equal("3D RESOLUTION: 75%", screen.ResolutionButton.label);
            d.Press(InputAction.Back);
            h.preferences.Save();
        }

        using var again = new GameHarness(store: store);
        Assert.Equal(SceneResolution.ThreeQuarters, again.refs.Settings.SceneResolution.Value);
    }

    [Fact]
    public void A_stored_value_that_is_no_choice_reads_as_auto()
    {
        var store = new MemoryPreferenceStore();
        var seed = new Preferences(store);
        // 9 matches none of the four choices, so it reads as AUTO, not as the nearest choice.
        seed.SetInt(GameSettings.SceneResolutionKey, 9);
        seed.Save();

        using var h = new GameHarness(store: store);

        Assert.Equal(SceneResolution.Auto, h.refs.Settings.SceneResolution.Value);
    }
}
