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
            h.refs.shellKeys.overlays.Reverse();
        }
        h.StartRace();
        h.PressKey(Key.Escape);
        h.Click(h.refs.pauseMenu.settingsButton);
        Assert.True(h.refs.settingsScreen.isOpen && h.refs.pauseMenu.isOpen);

        h.PressKey(Key.Escape);
        Assert.False(h.refs.settingsScreen.isOpen);
        Assert.True(h.refs.pauseMenu.isOpen);
        Assert.True(h.scene.time.paused);

        h.PressKey(Key.Escape);
        Assert.False(h.refs.pauseMenu.isOpen);
        Assert.False(h.scene.time.paused);

        // On the main menu there is no race to pause: Esc opens nothing.
        h.refs.gameManager.abandonRace();
        h.PressKey(Key.Escape);
        Assert.False(h.refs.pauseMenu.isOpen);
    }
}
