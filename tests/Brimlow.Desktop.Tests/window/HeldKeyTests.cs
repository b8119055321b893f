using System.Diagnostics;
using Brimlow.Desktop.Tests.Support;
using Brimlow.Desktop.Ui;
using Brimlow.Desktop.Window;
using Brimlow.Race;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>
/// The real window with Space held down from before the last checkpoint until three seconds after
/// the finish, as a player leaning on the tap key does: the end screen stays up with its results,
/// and nothing on it (NEXT LEVEL, REPLAY, then START) was pressed.
/// </summary>
public sealed class HeldKeyTests : IClassFixture<DisplayServer>
{
    private const int Seed = 7;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly DisplayServer server;

    public HeldKeyTests(DisplayServer server) => this.server = server;

    [KeysFact]
    public void Holding_Space_through_the_finish_leaves_the_end_screen_showing_its_results()
    {
        var size = DefaultWindowSize.Opening;
        // Where the end screen's two outcome buttons are drawn and in what colour: a held key taps at
        // whatever checkpoints it meets, so the race may end either way.
        var (_, outcomes) = HeadlessRehearsal.Play(Seed, "none",
            s => s.Refs.GameManager.gameState == GameStates.END_MENU && (s.Refs.NextLevelButton.isActiveAndEnabled || s.Refs.ReplayButton.isActiveAndEnabled),
            s =>
            {
                var reference = s.Scene.ui.referenceSize;
                return new[] { s.Refs.NextLevelButton, s.Refs.ReplayButton }.Select(button =>
                {
                    var c = button.color;
                    return (box: UiLayout.Fit(reference, size.Width, size.Height).Box(button.Centre(reference), button.size), colour: (r: (int)(c.X * 255f), g: (int)(c.Y * 255f), b: (int)(c.Z * 255f)));
                }).ToArray();
            }, maxFrames: 12000, window: size);
        using var data = new TempFolder();
        // The computer racers reach the finish on their own; the player's racer gets there at its own pace.
        using var game = DesktopProcess.Start(["--data-dir", data.path, "--seed", Seed.ToString(), "--frames", "60000", "--autoplay", "none"], server.display!, data.path);
        var keys = new Xdotool(server.display!);
        keys.FindWindow(TimeSpan.FromSeconds(30));

        WaitForLog(data, lines => lines.Contains("startGameStartCountDown !"), "the race did not start");
        // Held well before the last checkpoint, and through it.
        WaitForLog(data, lines => lines.Any(l => l.StartsWith("multiplier : ", StringComparison.Ordinal)) || lines.Any(Finished), "the tutorial tap never came");
        keys.KeyDown("space");
        try
        {
            WaitForLog(data, lines => lines.Any(Finished), "the player's racer did not finish");
            Thread.Sleep(TimeSpan.FromSeconds(3));
        }
        finally
        {
            keys.KeyUp("space");
        }
        Thread.Sleep(500);

        var log = Log(data);
        Assert.Single(log, l => l == "startGameStartCountDown !");
        Assert.DoesNotContain("activateLevel()", log.SkipWhile(l => !Finished(l)));
        // The end screen asks for an interstitial once its rows are up; with a bot named the ad closes
        // itself, so the results are looked for until it has gone.
        (int x, int y, (int r, int g, int b) pixel, (int r, int g, int b) colour)[] seen = [];
        var looking = Stopwatch.StartNew();
        do
        {
            var shot = Shot(keys, data);
            seen = outcomes.Select(o =>
            {
                var (x, y) = ((int)(o.box.X + 12f), (int)(o.box.Y + o.box.Height / 2f));
                var p = shot.Pixel(x, y);
                return (x, y, ((int)p.r, (int)p.g, (int)p.b), o.colour);
            }).ToArray();
        }
        while (!seen.Any(Shows) && looking.Elapsed < TimeSpan.FromSeconds(20));
        Assert.True(seen.Any(Shows), $"the frame shows neither outcome button: {string.Join("; ", seen.Select(s => $"at {s.x},{s.y} {s.pixel}, not {s.colour}"))}");
        Assert.DoesNotContain("activateLevel()", Log(data).SkipWhile(l => !Finished(l)));
        keys.Press("Escape");
    }

    private static bool Shows((int x, int y, (int r, int g, int b) pixel, (int r, int g, int b) colour) s) =>
        Math.Abs(s.pixel.r - s.colour.r) <= 40 && Math.Abs(s.pixel.g - s.colour.g) <= 40 && Math.Abs(s.pixel.b - s.colour.b) <= 40;

    private static bool Finished(string line) => line.StartsWith("Player (Player1) has finished as ", StringComparison.Ordinal);

    private static string[] Log(TempFolder data)
    {
        var path = data.File(DataFolder.LogFileName);
        if (!File.Exists(path))
        {
            return [];
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static void WaitForLog(TempFolder data, Func<string[], bool> condition, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (condition(Log(data)))
            {
                return;
            }
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException(failure);
    }

    /// <summary>F12, then the new file in the screenshots folder.</summary>
    private static PngImage Shot(Xdotool keys, TempFolder data)
    {
        var folder = data.File("screenshots");
        string[] Shots() => Directory.Exists(folder) ? Directory.GetFiles(folder, "brimlow-*.png") : [];
        var before = Shots();
        keys.Press("F12");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var added = Shots().Except(before).ToList();
            if (added.Count == 1)
            {
                Thread.Sleep(200);
                return PngImage.Load(added[0]);
            }
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException("F12 saved no screenshot");
    }
}
