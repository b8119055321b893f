/*
 * Drives a game through its screens and measures the widgets shown on each one, at several window
 * shapes. The tests bring a screen up by clicks, key presses and stepped frames, then call Check,
 * which adds every fault it finds to a list. The list is asserted empty only at the end, so one
 * run names all the faults of a window. Boxes are in the UI's reference units with Y growing
 * downwards, so the window must be fitted before anything is measured.
 */
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Input;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Scenes;

/// <summary>
/// Every screen at a phone-shaped window and at three desktop ones: what shows together does not
/// overlap, nothing reaches past the edge of the screen, and no control lies under the banner.
/// Texts are measured as the window draws them: about 0.6 of their size a character, shrunk to
/// their box when wider.
/// </summary>
public class ScreenLayoutTests
{
    private const float CharWidth = 0.6f;

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void On_every_screen_nothing_overlaps_nothing_is_clipped_and_the_banner_covers_no_control(int width, int height)
    {
        using var h = new GameHarness();
        h.scene.ui.FitWindow(width, height);
        // A square window counts as wide.
        Assert.Equal(width >= height, h.scene.ui.isWide);
        var problems = new List<string>();
        var keys = new ShellDriver(h, InputDevice.Keyboard);

        h.RunFrames(2);
        Check(h, "main menu", problems);
        // Wide letters in a long name put the input and its neighbours under strain.
        h.refs.NameInput.text = "Wwwwwwwwwwwwwwww";
        h.scene.ui.BeginEdit(h.refs.NameInput);
        h.Frame();
        Check(h, "main menu, editing a long name", problems);
        // Leaves the name field before the settings button is clicked.
        keys.Press(InputAction.Back);
        h.Click(h.refs.SettingsButton);
        Check(h, "settings", problems);
        keys.Press(InputAction.Back);

        h.RunFrames(1);
        h.Click(h.refs.StartButton);
        h.RunFrames(30);
        Check(h, "countdown", problems);
        h.EnterCheckpointWindow();
        h.RunFrames(5);
        Check(h, "first checkpoint with the tutorial", problems);
        h.TapNow();
        // The grade shows only for a while after the tap, so the screen is checked as soon as it
        // appears; 60 is the limit on the wait.
        h.RunUntil(() => h.refs.TapGrades.IsShowing, 60);
        h.Frame();
        Check(h, "tap grade", problems);
        keys.Press(InputAction.Pause);
        Check(h, "pause", problems);
        keys.Press(InputAction.Back);

        // Third place leads to the lost results, where the replay button becoming active marks the
        // screen as ready.
        h.FinishWithPlayerAt(3);
        h.RunUntil(() => h.refs.ReplayButton.isActiveAndEnabled, 60 * 20);
        Check(h, "results, lost", problems);

        Assert.True(problems.Count == 0, $"at {width}x{height}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_winning_results_fit_too(int width, int height)
    {
        using var h = new GameHarness();
        h.scene.ui.FitWindow(width, height);
        var problems = new List<string>();
        // First place brings up the next level button, which the lost results are not waited on
        // for.
        h.FinishWithPlayerAt(1);
        h.RunUntil(() => h.refs.NextLevelButton.isActiveAndEnabled, 60 * 20);
        Check(h, "results, won", problems);
        Assert.True(problems.Count == 0, $"at {width}x{height}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_course_list_the_records_and_a_time_trial_fit_too(int width, int height)
    {
        string[] names = ["Pine Hollow", "Open Powder", "Red Rock Canyon", "Glass Lake", "Hollin Village", "Ember Ridge", "Lantern Night", "Whiteout Pass"];
        // Eight courses, each with medal times, fill the list and the records screen whatever
        // content ships.
        var content = TestContent.Content(names.Select(n => TestContent.Level(n)).ToArray()) with
        {
            medals = names.ToDictionary(n => n, _ => new MedalTimes(10_000, 20_000, 30_000)),
        };
        using var h = new GameHarness(content);
        h.preferences.SetInt(LevelManager.LevelKey, 5);
        // Only the first four courses get records, so the screens show filled and empty entries
        // side by side.
        foreach (string n in names[..4])
        {
            for (int k = 0; k < 6; k++)
            {
                // Trial times get slower from 55.5 to 60.5 and race times faster from 58.25 to
                // 53.25, so entries arrive in both orders.
                h.refs.Records.RecordTrial(n, 55.5f + k);
                h.refs.Records.RecordRace(n, 58.25f - k);
            }
            new BestRecords(h.preferences).Record(n, 58f, 2);
        }
        h.scene.ui.FitWindow(width, height);
        var problems = new List<string>();
        var keys = new ShellDriver(h, InputDevice.Keyboard);
        h.RunFrames(2);

        h.Click(h.refs.CoursesButton);
        Check(h, "courses", problems);
        keys.Press(InputAction.Back);
        h.Click(h.refs.RecordsButton);
        Check(h, "records", problems);
        keys.Press(InputAction.Back);

        h.Click(h.refs.CoursesButton);
        h.Click(h.refs.CourseSelect.Rows[0]);
        h.RunUntil(() => h.game.gameState == GameStates.IN_GAME, 60 * 10);
        // Set before the checkpoint is tapped, so that there are best splits to compare with when
        // the split text is awaited below.
        h.refs.TrialHud.BestSplits = new float[32];
        h.EnterCheckpointWindow();
        h.TapNow();
        h.RunUntil(() => h.refs.TrialHud.SplitText.isActiveAndEnabled, 60 * 5);
        Check(h, "time trial with a split", problems);
        keys.Press(InputAction.Pause);
        Check(h, "time trial paused", problems);
        keys.Press(InputAction.Back);
        // Close to the end of the course, so the results come within the 1200 frames allowed.
        h.PlacePlayerAt(0.97f);
        h.RunUntil(() => h.refs.AgainButton.isActiveAndEnabled, 60 * 20);
        Check(h, "time trial results", problems);

        Assert.True(problems.Count == 0, $"at {width}x{height}:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_layout_follows_the_window_as_it_is_resized_and_comes_back_unchanged()
    {
        using var h = new GameHarness();
        var start = h.refs.StartButton;
        // Taken before any fitting, as the portrait layout that the last assertion expects back
        // exactly.
        var (anchor, size) = (start.anchor, start.size);

        h.scene.ui.FitWindow(1280, 720);
        // A wide window keeps a reference height of 1080 and its width follows the shape: 16:9
        // gives 1920, and 2560x1080 gives 2560. The two cases after these sit on the widest and
        // narrowest widths allowed.
        Assert.Equal(new Vector2(1920, 1080), h.scene.ui.referenceSize);
        Assert.NotEqual(size, start.size);
        h.scene.ui.FitWindow(2560, 1080);
        Assert.Equal(new Vector2(2560, 1080), h.scene.ui.referenceSize);
        h.scene.ui.FitWindow(4000, 1000);
        Assert.Equal(UiSystem.MaxWideWidth, h.scene.ui.referenceSize.X);
        h.scene.ui.FitWindow(800, 800);
        Assert.Equal(UiSystem.MinWideWidth, h.scene.ui.referenceSize.X);

        h.scene.ui.FitWindow(540, 960);
        Assert.False(h.scene.ui.isWide);
        Assert.Equal(new Vector2(1080, 1920), h.scene.ui.referenceSize);
        Assert.Equal((anchor, size), (start.anchor, start.size));
    }

    private static void Check(GameHarness h, string screen, List<string> problems)
    {
        var ui = h.scene.ui;
        var reference = ui.referenceSize;
        // With a modal open only the widgets inside it count, since what lies behind it is covered
        // on purpose. Fully transparent widgets and panels that cover the window are left out too.
        var top = ui.topModal;
        var shown = Widgets(h.scene)
            .Where(w => w.isActiveAndEnabled && w.color.W > 0f && (top == null || w.IsInside(top.gameObject)))
            .Where(w => w is not PanelWidget { coversWindow: true })
            .ToList();
        foreach (var w in shown)
        {
            var (min, max) = Box(w, reference);
            // Half a unit of slack absorbs float rounding.
            if (min.X < -0.5f || min.Y < -0.5f || max.X > reference.X + 0.5f || max.Y > reference.Y + 0.5f)
            {
                problems.Add($"{screen}: {Name(w)} spans {min}..{max}, past the screen's {reference}");
            }
        }
        // The dial behind the needle shares its box on purpose, as a backdrop does.
        var content = shown.Where(w => w is TextWidget { text.Length: > 0 } or ButtonWidget or TextInputWidget or FilledImage
            or ImageWidget { shape: not Brimlow.Scenes.SceneNames.GradeArcs }).ToList();
        for (int i = 0; i < content.Count; i++)
        {
            var (aMin, aMax) = Drawn(content[i], reference);
            // Starting at i + 1 reports each pair once and never compares a widget with itself.
            for (int j = i + 1; j < content.Count; j++)
            {
                var (bMin, bMax) = Drawn(content[j], reference);
                // Strict comparisons let two boxes share an edge without counting as an overlap.
                if (aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y)
                {
                    problems.Add($"{screen}: {Name(content[i])} ({aMin}..{aMax}) overlaps {Name(content[j])} ({bMin}..{bMax})");
                }
            }
        }
        float bannerTop = reference.Y - LocalAdNetwork.BannerReferenceHeight;
        // The banner lies along the bottom: the full width in portrait, but in a wide window only
        // a strip from the left edge, so a control to the right of it may sit lower.
        float bannerRight = ui.isWide ? MathF.Min(LocalAdNetwork.WideBannerReferenceWidth, reference.X) : reference.X;
        // Only what the player presses or types in is held to this; texts may lie under the
        // banner.
        foreach (var w in shown.Where(w => w is ButtonWidget or TextInputWidget))
        {
            var (min, max) = Box(w, reference);
            if (max.Y > bannerTop && min.X < bannerRight)
            {
                problems.Add($"{screen}: {Name(w)} reaches {max.Y}, under the banner from {bannerTop}");
            }
        }
    }

    private static (Vector2 min, Vector2 max) Box(Widget w, Vector2 reference)
    {
        var c = w.Centre(reference);
        return (c - w.size * 0.5f, c + w.size * 0.5f);
    }

    // A text covers only what it draws; a control or a bar covers its whole box.
    private static (Vector2 min, Vector2 max) Drawn(Widget w, Vector2 reference)
    {
        var (min, max) = Box(w, reference);
        if (w is not TextWidget t)
        {
            return (min, max);
        }
        // Ten characters at size 40 come to 240 wide. In a box 120 wide the text shrinks by half,
        // to 120 wide and 20 high; in a box of 300 it keeps 240 by 40. Check has already dropped
        // empty texts, so the division below has a width to work with.
        float natural = t.text.Length * t.fontSize * CharWidth;
        float drawnWidth = MathF.Min(natural, w.size.X);
        float drawnHeight = t.fontSize * MathF.Min(1f, w.size.X / natural);
        // The drawn part slides within the box by alignment: 80 units centred in a box from 100 to
        // 300 cover 160 to 240.
        float x = t.align switch
        {
            TextAlign.Left => min.X,
            TextAlign.Right => max.X - drawnWidth,
            _ => (min.X + max.X - drawnWidth) * 0.5f,
        };
        // Whatever the alignment, the text is taken to sit at mid height of its box.
        float cy = (min.Y + max.Y) * 0.5f;
        return (new Vector2(x, cy - drawnHeight * 0.5f), new Vector2(x + drawnWidth, cy + drawnHeight * 0.5f));
    }

    /// <summary>
    /// Adds the text itself to a label's name, so a failure shows which wording was too long.
    /// </summary>
    private static string Name(Widget w) => w is TextWidget t ? $"{w.gameObject.name} \"{t.text}\"" : w.gameObject.name;

    private static IEnumerable<Widget> Widgets(Scene scene) => scene.ui.allWidgets;
}
