/*
 * Checks how GameSettings reads, writes and announces values kept in in-memory preferences. The
 * objects hold no shared state of their own here: two of them over the same preferences see each
 * other's changes through that store.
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
            (s.MusicVolume, s.EffectsVolume, s.Fullscreen, s.ScreenShake, s.Reminders, s.ShowRacerNames, s.EarlyTapsMiss));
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
        // Each case spoils one key, yet all three settings are checked, so a bad value must not
        // disturb its neighbours either.
        Assert.Equal(GameSettings.DefaultMusicVolume, s.MusicVolume);
        Assert.Equal(ScreenShake.KnockOffsOnly, s.ScreenShake);
        Assert.True(s.ShowRacerNames);
    }

    [Fact]
    public void A_change_is_stored_clamped_and_announced()
    {
        var prefs = Preferences.InMemory();
        var s = new GameSettings(prefs);
        int changes = 0;
        s.Changed += () => changes++;
        s.EffectsVolume = 42;
        s.EarlyTapsMiss = true;
        // 42 is cut to the top step, 10, before it is stored.
        Assert.Equal(10, prefs.GetInt(GameSettings.EffectsVolumeKey));
        Assert.True(new GameSettings(prefs).EarlyTapsMiss);
        // One announcement for each of the two setters, the clamped one included.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_change_through_one_settings_object_reaches_the_listeners_of_another_once()
    {
        var prefs = Preferences.InMemory();
        var screen = new GameSettings(prefs);
        var sound = new GameSettings(prefs);
        int heard = 0;
        sound.Changed += () => heard++;
        screen.MusicVolume = 3;
        // Setting 3 again changes nothing and LEVEL is no setting, so only the first write is
        // heard.
        screen.MusicVolume = 3;
        prefs.SetInt("LEVEL", 4);
        Assert.Equal(1, heard);
        Assert.Equal(3, sound.MusicVolume);
    }
}
