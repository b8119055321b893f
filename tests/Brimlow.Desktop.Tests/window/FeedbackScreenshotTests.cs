/*
 * Compares frames of the real window with positions worked out by a headless run of the same race.
 * HeadlessRehearsal.Play runs the game until a condition holds and gives back the frame number and
 * the widget boxes at that moment; Shoot then runs the window with the same seed and bot up to a
 * given frame and saves it. The tests count or sample pixels at those boxes. The two runs must
 * agree on seed, bot, level and window size, or the boxes point at the wrong pixels.
 */
using Brimlow.Desktop.Tests.Support;
using Brimlow.Desktop.Ui;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Scenes;
using Brimlow.Screens;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>
/// What the race tells the player, in the real window: a PERFECT grade, the place and time mid-race,
/// the results with the player's row and NEW BEST, and the night level's progress bar. The frames
/// are kept beside the test binaries in screenshots/ for a person to look at.
/// </summary>
public sealed class FeedbackScreenshotTests : IClassFixture<DisplayServer>
{
    private const int Seed = 7;
    private const int NightLevel = 7;
    private const int EndScreenFrame = 3600;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(4);
    private static readonly string Kept = Path.Combine(AppContext.BaseDirectory, "screenshots");

    private readonly DisplayServer server;

    public FeedbackScreenshotTests(DisplayServer server) => this.server = server;

    [WindowFact]
    public void A_PERFECT_grade_shows_in_its_gold_over_the_racer()
    {
        var (frame, box) = HeadlessRehearsal.Play(Seed, "perfect",
            s => s.Refs.TapGrades.IsShowing && s.Refs.TapGrades.Shown?.Grade == TapGrade.Perfect,
            s => Box(s, s.Refs.TapGrades.GradeText));
        Assert.True(frame > 0, "the perfect bot never earned a PERFECT");

        var image = Shoot("feedback-perfect.png", 1, "--frames", frame.ToString(), "--autoplay", "perfect");

        var gold = TapGradeDisplay.ColourOf(TapGrade.Perfect);
        // Colour and place are tested together: more than 150 pixels inside the grade's box must
        // lie within 50 of the gold, so gold elsewhere on the screen does not count.
        Assert.True(Count(image, box, p => Near(p, gold, 50)) > 150, "no gold PERFECT where the grade belongs");
        Assert.True(Count(image, box, p => Dark(p)) > 100, "the grade has no dark rim");
    }

    [WindowFact]
    public void Mid_race_the_place_and_the_time_stand_under_the_progress_bar()
    {
        var (frame, boxes) = HeadlessRehearsal.Play(Seed, "perfect", MidRace,
            s => (place: Box(s, s.Refs.RaceHud.PlaceText), time: Box(s, s.Refs.RaceHud.TimeText)));
        Assert.True(frame > 0, "the race never reached its middle");

        var image = Shoot("feedback-hud.png", 1, "--frames", frame.ToString(), "--autoplay", "perfect");

        foreach (var box in new[] { boxes.place, boxes.time })
        {
            Assert.True(Count(image, box, p => p.r > 235 && p.g > 235 && p.b > 235) > 60, "no white text in the HUD");
            Assert.True(Count(image, box, Dark) > 60, "the HUD text has no dark rim");
        }
    }

    [WindowFact]
    public void The_results_pick_out_the_players_row_and_say_NEW_BEST()
    {
        var (frame, seen) = HeadlessRehearsal.Play(Seed, "perfect", OutcomeShown, s =>
        {
            // The rank counts from 1 and the rows from 0, so a winner has row 0.
            int mine = s.Refs.GameManager.getPlayerRank(s.Refs.Player) - 1;
            var rows = s.Refs.ResultsBoard.RowPanels;
            // The row to compare with is the first one, or the second when the player came first,
            // so it is not the player's own.
            return (mine, row: Box(s, rows[mine]), other: Box(s, rows[mine == 0 ? 1 : 0]), best: Box(s, s.Refs.ResultsBoard.NewBestLabel));
        });
        Assert.True(frame > 0, "the end screen never showed its outcome");

        // Long after the outcome: the interstitial it asked for has come and gone by then.
        Assert.InRange(frame, 1, EndScreenFrame);
        // The shot is taken at frame 3600, not at the rehearsed one; the check above makes sure
        // the outcome was up by then. The boxes come from the earlier moment, so the rows must not
        // move in between.
        var image = Shoot("feedback-results.png", 1, "--frames", EndScreenFrame.ToString(), "--autoplay", "perfect");

        // A strip near the left edge of each row, clear of the place number and the name.
        var own = image.Pixel((int)seen.row.X + 8, (int)(seen.row.Y + seen.row.Height / 2));
        var other = image.Pixel((int)seen.other.X + 8, (int)(seen.other.Y + seen.other.Height / 2));
        Assert.True(own.r - own.b > 100, $"the player's row is not picked out: {own}");
        Assert.True(other.r - other.b < 60, $"another row looks like the player's: {other}");
        Assert.True(Count(image, seen.best, p => p.r > 200 && p.g > 170 && p.b < 120) > 60, "no NEW BEST on the first race");
    }

    [WindowFact]
    public void On_the_night_level_the_progress_bar_shows_its_whole_track()
    {
        // MidRace is first met about half way, which leaves the point at 90% of the bar still
        // unfilled.
        var (frame, bar) = HeadlessRehearsal.Play(Seed, "perfect", MidRace, s => Box(s, s.Refs.UiManager.pbFg), level: NightLevel);
        Assert.True(frame > 0, "the night race never reached its middle");

        var image = Shoot("feedback-night.png", NightLevel, "--frames", frame.ToString(), "--autoplay", "perfect");

        // Above the bar the night sky is dark; the rim round the bar is light; the empty end of the track is dark again.
        int cx = (int)(bar.X + bar.Width * 0.9f);
        var sky = image.Pixel(cx, (int)bar.Y - 20);
        var rim = image.Pixel(cx, (int)bar.Y - 4);
        var track = image.Pixel(cx, (int)(bar.Y + bar.Height / 2));
        Assert.True(Dark(sky), $"the night sky is not dark above the bar: {sky}");
        Assert.True(rim.r > 180 && rim.g > 180 && rim.b > 180, $"the bar's rim does not show against the night sky: {rim}");
        Assert.True(Dark(track), $"the empty track is not dark inside the rim: {track}");
    }

    /// <summary>
    /// Half the track done, with neither the checkpoint bar nor a grade on screen, so that the HUD
    /// is sampled without them.
    /// </summary>
    private static bool MidRace(GameSession s) =>
        s.Refs.GameManager.gameState == GameStates.IN_GAME && s.Refs.PlayerFollower.completedPercentage >= 0.5f
        && !s.Refs.UiManager.barPlatformGo.activeSelf && !s.Refs.TapGrades.IsShowing;

    private static bool OutcomeShown(GameSession s) =>
        s.Refs.GameManager.gameState == GameStates.END_MENU
        && (s.Refs.NextLevelButton.isActiveAndEnabled || s.Refs.ReplayButton.isActiveAndEnabled);

    /// <summary>
    /// Turns a widget's centre and size in reference units into window pixels. Portrait has to
    /// match the 540x960 that Shoot passes, or the pixels looked at are the wrong ones.
    /// </summary>
    private static Raylib_cs.Rectangle Box(GameSession s, Widget w)
    {
        var reference = s.Scene.ui.referenceSize;
        return UiLayout.Fit(reference, HeadlessRehearsal.Portrait.Width, HeadlessRehearsal.Portrait.Height).Box(w.Centre(reference), w.size);
    }

    /// <summary>
    /// The box is clamped to the image and its right and bottom edges are left out, so a box partly
    /// outside is counted as far as it shows and one wholly outside gives 0.
    /// </summary>
    private static int Count(PngImage image, Raylib_cs.Rectangle box, Func<(byte r, byte g, byte b), bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)box.Y); y < Math.Min(image.height, (int)(box.Y + box.Height)); y++)
        {
            for (int x = Math.Max(0, (int)box.X); x < Math.Min(image.width, (int)(box.X + box.Width)); x++)
            {
                n += match(image.Pixel(x, y)) ? 1 : 0;
            }
        }
        return n;
    }

    /// <summary>
    /// The colour's channels run from 0 to 1 and are scaled to 255 first; each channel must be
    /// within the limit by itself.
    /// </summary>
    private static bool Near((byte r, byte g, byte b) p, System.Numerics.Vector4 c, int by) =>
        Math.Abs(p.r - c.X * 255f) <= by && Math.Abs(p.g - c.Y * 255f) <= by && Math.Abs(p.b - c.Z * 255f) <= by;

    private static bool Dark((byte r, byte g, byte b) p) => p.r < 70 && p.g < 70 && p.b < 90;

    /// <summary>
    /// Runs the window in a data folder of its own, so no saved progress carries over between
    /// tests. The picture is copied to Kept and loaded before the method returns, because data is
    /// disposed on return.
    /// </summary>
    private PngImage Shoot(string file, int level, params string[] arguments)
    {
        using var data = new TempFolder();
        // Level 1 needs no preferences file; another level has to be written there before the
        // process starts.
        if (level != 1)
        {
            File.WriteAllText(data.File("preferences.json"), $"{{ \"{LevelManager.LevelKey}\": {level} }}");
        }
        var path = data.File(file);
        var run = DesktopProcess.Run(["--data-dir", data.path, "--seed", Seed.ToString(), "--size", "540x960", .. arguments, "--screenshot", path], server.display, Patience);
        Assert.False(run.timedOut, $"{file}: the window did not finish within {Patience}\n{run.stderr}");
        Assert.True(run.exitCode == 0, $"{file}: exit code {run.exitCode}\n{run.stderr}");
        Assert.True(File.Exists(path), $"{file} was not written\n{run.stderr}");
        Directory.CreateDirectory(Kept);
        File.Copy(path, Path.Combine(Kept, file), overwrite: true);
        return PngImage.Load(path);
    }
}
