using System.Diagnostics;
using System.Text.Json;
using Brimlow.Desktop.Tests.Support;
using Brimlow.Replays;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>
/// Time trials and replays in the real window. Keys only, held as a player holds them: COURSES, a
/// course, its trial to the end screen's time and medal, AGAIN against the ghost with its splits,
/// COURSES, RECORDS with both times, QUIT, and the level reached never moved. And a race the good
/// bot plays in the window is kept, verifies headless, and plays back to the same finish.
/// </summary>
public sealed class WindowTrialTests : IClassFixture<DisplayServer>
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly DisplayServer server;

    public WindowTrialTests(DisplayServer server) => this.server = server;

    [KeysFact]
    public void Courses_two_trials_with_the_ghost_then_records_by_keys_alone_and_the_level_stays()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("preferences.json"), "{\"LEVEL\": 3}");
        using var game = DesktopProcess.Start(["--data-dir", data.path, "--seed", "7", "--frames", "60000", "--size", "540x960"], server.display!, data.path);
        var keys = new Xdotool(server.display!);
        keys.FindWindow(TimeSpan.FromSeconds(30));
        Thread.Sleep(500);

        // COURSES is left of SETTINGS, under START; the first course has the focus in the list.
        keys.Press("Down");
        keys.Press("Left");
        PressUntil(keys, "Return", () => Exact(data, "Time trial on Pine Hollow") == 1, "COURSES and Enter did not start a time trial");
        WaitForLog(data, l => Count(l, "Time trial on Pine Hollow finished in ") == 1, "the first trial did not finish");
        string first = Single(data, "Time trial on Pine Hollow finished in ", 0);
        Assert.Matches(@"finished in 0:\d\d\.\d\d: (GOLD|SILVER|BRONZE) MEDAL!|NO MEDAL", first);
        Assert.Contains("(new best)", first, StringComparison.Ordinal);
        CloseAnyAd(keys, data);
        Shot(keys, data);

        // AGAIN has the focus: the same course against the first run's ghost, with a split at each checkpoint.
        PressUntil(keys, "Return", () => Exact(data, "Time trial on Pine Hollow") == 2, "AGAIN did not start the second trial");
        WaitForLog(data, l => Count(l, "Ghost of Pine Hollow racing") == 1, "no ghost in the second trial");
        Thread.Sleep(1500);
        var ghost = Shot(keys, data);
        File.Copy(ghost, Path.Combine(Path.GetTempPath(), "brimlow-trial-ghost.png"), overwrite: true);
        WaitForLog(data, l => Count(l, "Time trial on Pine Hollow finished in ") == 2, "the second trial did not finish");
        Assert.Contains(GameLogFile.Lines(data.path), l => l.Contains("Split 1: ", StringComparison.Ordinal));

        // COURSES on the end screen, back to the menu, and RECORDS right of SETTINGS.
        CloseAnyAd(keys, data);
        keys.Press("Right");
        int shown = Exact(data, "activateLevel()");
        PressUntil(keys, "Return", () => Exact(data, "activateLevel()") > shown, "COURSES on the end screen did not go back");
        keys.Press("Escape");
        Thread.Sleep(300);
        keys.Press("Down");
        keys.Press("Right");
        PressUntil(keys, "Return", () => Count(data, "Records: PINE HOLLOW") >= 1, "RECORDS did not open");
        string records = Single(data, "Records: PINE HOLLOW", 0);
        Assert.Contains("2 TRIALS", records, StringComparison.Ordinal);
        foreach (string time in new[] { first, Single(data, "Time trial on Pine Hollow finished in ", 1) })
        {
            // "finished in 0:41.27" → "41.3" in the last five.
            var clock = time.Split("finished in ")[1][..7];
            double seconds = int.Parse(clock[..1], System.Globalization.CultureInfo.InvariantCulture) * 60 + double.Parse(clock[2..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Contains(seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), records, StringComparison.Ordinal);
        }
        Shot(keys, data);

        // Back to the menu, the focus on RECORDS; QUIT is under it.
        keys.Press("Escape");
        Thread.Sleep(300);
        keys.Press("Down");
        Assert.Equal(0, Quit(keys, game));
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("preferences.json")));
        Assert.Equal(3, prefs.RootElement.GetProperty("LEVEL").GetInt32());
        Assert.True(File.Exists(Path.Combine(data.path, ReplayStore.Folder, ReplayStore.BestName(ReplayMode.TimeTrial, "Pine Hollow"))));
    }

    [WindowFact]
    public void A_window_race_is_kept_verifies_headless_and_plays_back_to_the_same_finish()
    {
        using var data = new TempFolder();
        var race = DesktopProcess.Run(["--data-dir", data.path, "--seed", "3", "--autoplay", "good", "--frames", "3300", "--screenshot", data.File("race.png")], server.display, Patience);
        Assert.Equal(0, race.exitCode);
        string[] finishes = Finishes(GameLogFile.Lines(data.path));
        Assert.NotEmpty(finishes);
        string replay = Assert.Single(Directory.GetFiles(Path.Combine(data.path, ReplayStore.Folder), "recent-*.brplay"));

        var verify = DesktopProcess.Run(["--headless", "--verify-replay", replay, "--data-dir", data.File("verify")], display: null, Patience);
        Assert.Equal(0, verify.exitCode);
        using (var line = JsonDocument.Parse(verify.stdout.Trim()))
        {
            Assert.True(line.RootElement.GetProperty("match").GetBoolean());
        }

        using var watch = new TempFolder();
        var played = DesktopProcess.Run(["--data-dir", watch.path, "--replay", replay, "--frames", "3300", "--screenshot", watch.File("replay.png")], server.display, Patience);
        Assert.Equal(0, played.exitCode);
        Assert.Equal(finishes, Finishes(GameLogFile.Lines(watch.path)));
        Assert.True(File.Exists(data.File("race.png")) && File.Exists(watch.File("replay.png")));
    }

    private static string[] Finishes(string[] lines) =>
        lines.Where(l => l.StartsWith("Player (", StringComparison.Ordinal) && l.Contains(") has finished as ", StringComparison.Ordinal)).ToArray();

    private static int Exact(TempFolder data, string line) => GameLogFile.Lines(data.path).Count(l => l == line);

    // The end screen asks for a full-screen ad when its cooldown allows, as after any race: Esc closes it once it can be.
    private static void CloseAnyAd(Xdotool keys, TempFolder data)
    {
        Thread.Sleep(3000);
        var clock = Stopwatch.StartNew();
        while (Count(data, "************INTERSTITIAL SUCCESS") > Count(data, "************INTERSTITIAL CLOSED") && clock.Elapsed < Patience)
        {
            keys.Press("Escape");
            Thread.Sleep(500);
        }
        Thread.Sleep(300);
    }

    private static int Count(TempFolder data, string start) => Count(GameLogFile.Lines(data.path), start);

    private static int Count(string[] lines, string start) => lines.Count(l => l.StartsWith(start, StringComparison.Ordinal));

    private static string Single(TempFolder data, string start, int index) =>
        GameLogFile.Lines(data.path).Where(l => l.StartsWith(start, StringComparison.Ordinal)).ElementAt(index);

    private static void WaitForLog(TempFolder data, Func<string[], bool> condition, string failure) =>
        GameLogFile.WaitFor(data.path, condition, Patience, failure);

    // A press too early (before the control takes presses) does nothing; press again until it has done its work.
    private static void PressUntil(Xdotool keys, string key, Func<bool> done, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            keys.Press(key);
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed < TimeSpan.FromSeconds(1.5))
            {
                if (done())
                {
                    return;
                }
                Thread.Sleep(50);
            }
        }
        throw new Xunit.Sdk.XunitException(failure);
    }

    private static int? Quit(Xdotool keys, DesktopProcess.Running game)
    {
        for (int i = 0; i < 5; i++)
        {
            keys.Press("Return");
            if (game.WaitForExit(TimeSpan.FromSeconds(5)) is int code)
            {
                return code;
            }
        }
        return game.WaitForExit(TimeSpan.FromSeconds(30));
    }

    /// <summary>F12, then the new file in the screenshots folder.</summary>
    private static string Shot(Xdotool keys, TempFolder data)
    {
        var folder = data.File("screenshots");
        var before = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        keys.Press("F12");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var added = (Directory.Exists(folder) ? Directory.GetFiles(folder, "brimlow-*.png") : []).Except(before).ToList();
            if (added.Count == 1)
            {
                Thread.Sleep(200);
                return added[0];
            }
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException("F12 saved no screenshot");
    }
}
