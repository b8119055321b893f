/*
 * Checks when a game session goes online and which server it uses. The session tests build theirs
 * through one helper, over in-memory preferences and a temporary data folder, then change the
 * setting through its row or directly. Results are read from session.Online, the stored
 * preferences and the log lines that start with "Online:". A server passed to the helper plays the
 * part of the command line's address and overrides both stored settings.
 */
using Brimlow.Host;
using Brimlow.Platform;
using Brimlow.Platform.Online;
using Brimlow.Replays;
using Brimlow.Scenes;
using Brimlow.Shell;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Shell;

/// <summary>
/// ONLINE: off until the player turns it on, followed in the window only, and held on at the
/// command line's address for a whole session whatever the settings screen says.
/// </summary>
public class OnlineSettingTests
{
    /// <summary>
    /// The fixed seed and test content keep sessions alike, so a test varies only the host,
    /// preferences, folder, server and log. Without a log argument the session gets a fresh one
    /// that the test doesn't read.
    /// </summary>
    private static GameSession Session(HostKind host, Preferences preferences, string dataDir, string? server = null, GameLog? log = null) => GameSession.Create(new GameSessionOptions
    {
        Content = TestContent.Content(),
        Log = log ?? new GameLog(),
        Preferences = preferences,
        Seed = 1,
        Profile = new HostProfile { Host = host, DataDir = dataDir },
        ReplayFolder = Path.Combine(dataDir, ReplayStore.Folder),
        OnlineServer = server,
    });

    [Fact]
    public void Off_by_default_it_sends_nothing_makes_no_key_and_says_nothing()
    {
        using var folder = new TempFolder();
        var lines = new MemoryLogSink();
        var preferences = Preferences.InMemory();
        // The inner block disposes the session before the folder and the log are checked, so
        // anything written on shutdown counts too.
        using (var window = Session(HostKind.Window, preferences, folder.path, log: new GameLog().AddSink(lines)))
        {
            Assert.False(window.Refs.Settings.Online.Value);
            Assert.False(window.Online!.IsOn);
            // One second of game steps gives the session time to show any online activity.
            for (int i = 0; i < 60; i++)
            {
                window.Step(1f / 60f);
            }
        }
        Assert.False(File.Exists(Path.Combine(folder.path, InstallIdentity.FileName)));
        Assert.DoesNotContain(lines.Lines, l => l.StartsWith("Online:", StringComparison.Ordinal));

        // A headless run never goes online on a stored setting: the simulator stays what it was.
        preferences.SetInt(GameSettings.OnlineKey, 1);
        using var headless = Session(HostKind.Headless, preferences, folder.path);
        Assert.Null(headless.Online);
    }

    [Fact]
    public void The_window_follows_the_row_and_the_stored_address()
    {
        using var folder = new TempFolder();
        var lines = new MemoryLogSink();
        var preferences = Preferences.InMemory();
        preferences.SetString(GameSettings.OnlineServerKey, "http://127.0.0.1:1");
        using var session = Session(HostKind.Window, preferences, folder.path, log: new GameLog().AddSink(lines));
        var row = session.Refs.SettingsScreen.OnlineButton;

        row.onClick!();
        Assert.Equal(("ONLINE: ON", 1), (row.label, preferences.GetInt(GameSettings.OnlineKey)));
        // Uri gives an address without a path a trailing slash, so the stored text and this form
        // compare equal.
        Assert.Equal(new Uri("http://127.0.0.1:1/"), session.Online!.Server);
        // A new address takes effect while online and is logged as a second "on" line, with no
        // "off" line between.
        session.Refs.Settings.OnlineServer.Value = "http://127.0.0.1:2";
        Assert.Equal(new Uri("http://127.0.0.1:2/"), session.Online.Server);
        row.onClick!();
        Assert.False(session.Online.IsOn);
        Assert.Equal(
            ["Online: on; time-trial bests go to http://127.0.0.1:1/", "Online: on; time-trial bests go to http://127.0.0.1:2/", "Online: off; nothing is sent or fetched"],
            lines.Lines.Where(l => l.StartsWith("Online:", StringComparison.Ordinal)).ToArray());
    }

    /// <summary>
    /// Being a well-formed address is not enough: one with the ftp scheme falls back to the default
    /// just as empty text does.
    /// </summary>
    [Theory]
    [InlineData("ftp://localhost/")]
    [InlineData("")]
    public void A_stored_address_that_is_none_reads_as_the_default(string stored)
    {
        var preferences = Preferences.InMemory();
        preferences.SetString(GameSettings.OnlineServerKey, stored);
        Assert.Equal(GameSettings.DefaultOnlineServer, new GameSettings(preferences).OnlineServer.Value);
    }

    [Theory]
    [InlineData(HostKind.Window)]
    [InlineData(HostKind.Headless)]
    public void The_command_line_holds_online_at_its_address_for_the_session(HostKind host)
    {
        using var folder = new TempFolder();
        var preferences = Preferences.InMemory();
        using var session = Session(host, preferences, folder.path, server: "http://127.0.0.1:3/");
        var settings = session.Refs.Settings;
        var screen = session.Refs.SettingsScreen;

        // Three attempts to move the held setting: the row's click handler called directly,
        // without going through the button's interactable state, then a new address, then opening
        // the screen.
        screen.OnlineButton.onClick!();
        settings.OnlineServer.Value = "http://127.0.0.1:4/";
        screen.Open();

        Assert.True(session.Online!.IsOn);
        Assert.Equal(new Uri("http://127.0.0.1:3/"), session.Online.Server);
        Assert.False(screen.OnlineButton.interactable);
        // Neither key exists, so the held values can't leak into a later session that reads the
        // same preferences.
        Assert.False(preferences.HasKey(GameSettings.OnlineKey));
        Assert.False(preferences.HasKey(GameSettings.OnlineServerKey));
    }
}
