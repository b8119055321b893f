/*
 * Compares the boxes of named widgets in a fresh game, once for each window shape. Each test fits
 * the UI to a shape, then reads the reference size and works out both boxes in those units, with Y
 * growing downwards. The widgets are looked up by object name in the scene tree, so renaming one
 * in the scene makes its test throw.
 */
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Scenes;

/// <summary>Texts that can be on screen together do not lie on top of one another, in a portrait window and a landscape one.</summary>
public class OverlayLayoutTests
{
    [Theory]
    [InlineData("Paused Title", "Tutorial Backdrop")]
    public void The_pause_title_clears_the_tutorial_hint_that_shows_through_the_veil(string upper, string lower)
    {
        using var h = new GameHarness();
        foreach (var (width, height) in Shapes)
        {
            h.scene.ui.FitWindow(width, height);
            // Read after FitWindow, because the reference size changes with the window's shape.
            var reference = h.scene.ui.referenceSize;
            var a = Find(h.scene, upper);
            var b = Find(h.scene, lower);
            // Centre gives the middle of the box, so half the height reaches its edge: a centre at
            // 500 and a height of 100 put the bottom at 550.
            float aBottom = a.Centre(reference).Y + a.size.Y * 0.5f;
            float bTop = b.Centre(reference).Y - b.size.Y * 0.5f;
            Assert.True(aBottom <= bTop, $"at {width}x{height} {upper} reaches down to {aBottom}, into {lower} from {bTop}");
        }
    }

    [Theory]
    [InlineData("Name Length", "Name Backdrop")]
    [InlineData("Name Input", "Name Backdrop")]
    [InlineData("Results Title", "Results Backdrop")]
    [InlineData("Best", "Results Backdrop")]
    [InlineData("Next Level Button", "Results Backdrop")]
    [InlineData("Replay Button", "Results Backdrop")]
    public void A_label_sits_on_its_panel_not_over_the_snow(string inner, string outer)
    {
        using var h = new GameHarness();
        foreach (var (width, height) in Shapes)
        {
            h.scene.ui.FitWindow(width, height);
            var reference = h.scene.ui.referenceSize;
            var a = Find(h.scene, inner);
            var b = Find(h.scene, outer);
            var (aMin, aMax) = (a.Centre(reference) - a.size * 0.5f, a.Centre(reference) + a.size * 0.5f);
            var (bMin, bMax) = (b.Centre(reference) - b.size * 0.5f, b.Centre(reference) + b.size * 0.5f);
            // Edges may coincide, but the inner box may not pass the outer one on any side.
            Assert.True(aMin.X >= bMin.X && aMin.Y >= bMin.Y && aMax.X <= bMax.X && aMax.Y <= bMax.Y,
                $"at {width}x{height} {inner} spans {aMin}..{aMax}, outside {outer} at {bMin}..{bMax}");
        }
    }

    private static readonly (int width, int height)[] Shapes = [(540, 960), (1440, 1080), (2560, 1080)];

    private static Widget Find(Scene scene, string name)
    {
        // Walks the tree depth first without asking whether an object is active, so a widget is
        // found without opening its screen. If a name occurs twice, the first one popped wins.
        var stack = new Stack<Transform>(scene.rootObjects.Select(o => o.transform));
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.gameObject.name == name && t.gameObject.GetComponent<Widget>() is { } w)
            {
                return w;
            }
            foreach (var c in t.children)
            {
                stack.Push(c);
            }
        }
        throw new InvalidOperationException($"no widget named {name}");
    }
}
