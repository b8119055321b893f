using Brimlow.Host;
using Brimlow.Platform;
using Brimlow.Scenes;
using Brimlow.Shell;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Shell;

/// <summary>
/// The early-tap rule: the stored setting counts in the window only, and the command line's choice
/// holds for the whole session whatever the player changes on the settings screen.
/// </summary>
public class EarlyTapsSettingTests
{
    [Theory]
    // host, stored setting, command line, rule at start, rule after the row is pressed, stored after it
    [InlineData(HostKind.Window, true, false, true, false, false)]
    [InlineData(HostKind.Window, false, false, false, true, true)]
    [InlineData(HostKind.Window, false, true, true, true, false)]
    [InlineData(HostKind.Headless, true, false, false, false, false)]
    [InlineData(HostKind.Headless, false, true, true, true, false)]
    public void The_rule_follows_the_setting_in_the_window_and_the_command_line_everywhere(
        HostKind host, bool stored, bool option, bool atStart, bool afterPress, bool storedAfter)
    {
        var preferences = Preferences.InMemory();
        preferences.SetInt(GameSettings.EarlyTapsMissKey, stored ? 1 : 0);
        using var session = GameSession.Create(new GameSessionOptions
        {
            Content = TestContent.Content(),
            Log = new GameLog(),
            Preferences = preferences,
            Seed = 1,
            Profile = new HostProfile { Host = host },
            EarlyTapsMiss = option,
        });
        var follower = session.Refs.PlayerFollower;
        Assert.Equal(atStart, follower.earlyTapsMiss);

        session.Refs.SettingsScreen.EarlyTapsButton.onClick!();
        // Any other setting changed in between must leave the rule as it is.
        session.Refs.Settings.MusicVolume.Value = 2;

        Assert.Equal(afterPress, follower.earlyTapsMiss);
        Assert.Equal(storedAfter, preferences.GetInt(GameSettings.EarlyTapsMissKey) == 1);
    }
}
