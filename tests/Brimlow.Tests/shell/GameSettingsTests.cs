/*
 * Checks how GameSettings reads, clamps, announces and locks values kept in a Preferences store.
 * Each test makes its own in-memory store and builds the settings over it, so nothing carries over
 * between tests. Where storage matters, the test reads the store itself or builds a second
 * GameSettings over it.
 */
using Brimlow.Platform;
using Brimlow.Shell;
using Xunit;

namespace Brimlow.Tests.Shell;

public class GameSettingsTests
{
    [Fact]
    public void Missing_values_read_as_the_defaults()
    {
        var s = new GameSettings(Preferences.InMemory());
        Assert.Equal((7, 8, false, ScreenShake.KnockOffsOnly, false, true, false),
            (s.MusicVolume.Value, s.EffectsVolume.Value, s.Fullscreen.Value, s.ScreenShake.Value, s.Reminders.Value, s.ShowRacerNames.Value, s.EarlyTapsMiss.Value));
    }

    [Theory]
    [InlineData(GameSettings.MusicVolumeKey, 11)]
    [InlineData(GameSettings.MusicVolumeKey, -1)]
    [InlineData(GameSettings.ScreenShakeKey, 3)]
    [InlineData(GameSettings.ShowRacerNamesKey, 2)]
    public void Out_of_range_stored_values_read_as_the_default(string key, int stored)
    {
        var prefs = Preferences.InMemory();
        prefs.SetInt(key, stored);
        var s = new GameSettings(prefs);
        // One key is spoiled per case, and the other asserts read keys that were never stored. A
        // stored 11 is one past the volume maximum of 10, yet it gives the default 7, not a
        // clamped 10.
        Assert.Equal(GameSettings.DefaultMusicVolume, s.MusicVolume.Value);
        Assert.Equal(ScreenShake.KnockOffsOnly, s.ScreenShake.Value);
        Assert.True(s.ShowRacerNames.Value);
    }

    [Fact]
    public void A_change_is_stored_clamped_and_announced_once()
    {
        var prefs = Preferences.InMemory();
        var s = new GameSettings(prefs);
        var heard = new List<int>();
        s.EffectsVolume.BindValueChanged(e => heard.Add(e.NewValue));
        // 42 is clamped to 10, so writing 10 next is no change and raises no second event.
        s.EffectsVolume.Value = 42;
        s.EffectsVolume.Value = 10;
        s.EarlyTapsMiss.Value = true;
        Assert.Equal(new[] { 10 }, heard);
        Assert.Equal(10, prefs.GetInt(GameSettings.EffectsVolumeKey));
        Assert.True(new GameSettings(prefs).EarlyTapsMiss.Value);
    }

    [Fact]
    public void A_locked_setting_holds_its_value_for_the_session_and_leaves_the_stored_one_alone()
    {
        var prefs = Preferences.InMemory();
        var s = new GameSettings(prefs);
        s.EarlyTapsMiss.Lock(true);
        s.EarlyTapsMiss.Value = false;
        Assert.True(s.EarlyTapsMiss.Value);
        // The fallback of -1 comes back because neither the lock nor the refused write stored the
        // key.
        Assert.Equal(-1, prefs.GetInt(GameSettings.EarlyTapsMissKey, -1));
    }
}
