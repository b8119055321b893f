using System.Text.Json;
using Brimlow.Desktop.Tests.Support;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>
/// Every way out of a window run keeps what was won: the window closed on the results screen, before
/// NEXT LEVEL, still starts the next run on the next level.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowExitTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly DisplayServer server;

    public WindowExitTests(DisplayServer server) => this.server = server;

    [KeysFact]
    public void The_window_closed_on_the_results_screen_keeps_the_win()
    {
        using var data = new TempFolder();
        using var game = DesktopProcess.Start(["--data-dir", data.path, "--seed", "3", "--frames", "40000", "--autoplay", "perfect"], server.display!, data.path);
        string window = new Xdotool(server.display!).FindWindow(TimeSpan.FromSeconds(30));
        WaitForWinShown(data);

        X11Close.Request(server.display!, window);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(2, StoredLevel(data));
        // NEXT LEVEL was never pressed: the level was activated once, at start.
        Assert.Single(GameLogFile.Lines(data.path), l => l == "activateLevel()");
    }

    // The ad after the outcome panel comes last on the results screen.
    private static void WaitForWinShown(TempFolder data) =>
        GameLogFile.WaitFor(data.path, lines =>
            lines.Any(l => l.StartsWith("Player (Player1) has finished as 1", StringComparison.Ordinal)) && lines.Contains("showInterstitial called"),
            Patience, "the perfect bot did not win its race");

    private static int StoredLevel(TempFolder data)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("preferences.json")));
        return prefs.RootElement.TryGetProperty("LEVEL", out var level) ? level.GetInt32() : 1;
    }
}
