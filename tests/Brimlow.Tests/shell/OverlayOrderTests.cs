using Brimlow.Platform;
using Brimlow.Shell;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Shell;

/// <summary>Back goes to the overlay opened last, whatever order the overlays were made or listed in.</summary>
public class OverlayOrderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_closes_the_settings_over_the_pause_overlay_then_the_pause_overlay(bool listedTheOtherWay)
    {
        using var h = new GameHarness();
        if (listedTheOtherWay)
        {
            h.refs.ShellKeys.Overlays.Reverse();
        }
        h.StartRace();
        h.PressKey(Key.Escape);
        h.Click(h.refs.PauseMenu.SettingsButton);
        Assert.True(h.refs.SettingsScreen.IsOpen && h.refs.PauseMenu.IsOpen);

        h.PressKey(Key.Escape);
        Assert.False(h.refs.SettingsScreen.IsOpen);
        Assert.True(h.refs.PauseMenu.IsOpen);
        Assert.True(h.scene.time.paused);

        h.PressKey(Key.Escape);
        Assert.False(h.refs.PauseMenu.IsOpen);
        Assert.False(h.scene.time.paused);

        // On the main menu there is no race to pause: Esc opens nothing.
        h.refs.GameManager.abandonRace();
        h.PressKey(Key.Escape);
        Assert.False(h.refs.PauseMenu.IsOpen);
    }
}
