/*
 * Creates a real game session for each kind of host with the early-tap setting already stored, and
 * checks whether the player's follower takes the rule on.
 */
using Brimlow.Host;
using Brimlow.Platform;
using Brimlow.Scenes;
using Brimlow.Shell;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Shell;

/// <summary>The early-tap rule from the settings screen counts in the window, never in a headless run.</summary>
public class EarlyTapsSettingTests
{
    [Theory]
    [InlineData(HostKind.Window, true)]
    [InlineData(HostKind.Headless, false)]
    public void The_stored_setting_turns_the_rule_on_in_the_window_only(HostKind host, bool expected)
    {
        // The value is stored before the session exists, so the first assertion covers what
        // start-up reads, not a later change.
        var preferences = Preferences.InMemory();
        preferences.SetInt(GameSettings.EarlyTapsMissKey, 1);
        using var session = GameSession.Create(new GameSessionOptions
        {
            Content = TestContent.Content(),
            Log = new GameLog(),
            Preferences = preferences,
            Seed = 1,
            Profile = new HostProfile { Host = host },
        });

        Assert.Equal(expected, session.refs.playerFollower.earlyTapsMiss);
        session.refs.settings.EarlyTapsMiss = false;
        Assert.False(session.refs.playerFollower.earlyTapsMiss);
        // Switching the setting on again must not let a headless run pick up the rule, so the
        // expected value still depends on the host.
        session.refs.settings.EarlyTapsMiss = true;
        Assert.Equal(expected, session.refs.playerFollower.earlyTapsMiss);
    }
}
