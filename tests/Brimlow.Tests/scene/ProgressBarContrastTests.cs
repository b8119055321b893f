/*
 * Measures contrast ratios between the progress bar's paints and each shipped level's sky and fog
 * colours. The paints may be translucent, so they are first blended over the backdrop, and the
 * ratio is taken from the luminance of the results. A separate test ties the pause button to the
 * same two paints, which lets the bar's figures speak for it as well.
 */
using System.Numerics;
using Brimlow.Platform.Ui;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Scenes;

/// <summary>The progress bar and the pause control beside it stand out against the sky of every level that ships, the night included.</summary>
public class ProgressBarContrastTests
{
    private const double Readable = 3.0;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in ContentLoader.Load(ContentValidation.DefaultDirectory()).levels)
        {
            // The name is the key by which the test finds the level again with Single, so two
            // levels sharing a name would throw.
            data.Add(level.level.name!);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Rim_or_track_contrasts_with_the_sky_and_the_fog_and_the_rim_with_the_track(string name)
    {
        var level = ContentLoader.Load(ContentValidation.DefaultDirectory()).levels.Single(l => l.level.name == name);
        var env = level.level.environment!;
        foreach (var backdrop in new[] { Rgb(env.skyColor!), Rgb(env.fogColor!) })
        {
            var rim = Over(UiBuilder.ProgressRim, backdrop);
            var track = Over(UiBuilder.ProgressTrack, backdrop);
            // One of the two is enough: a light rim may fade into a pale sky as long as the dark
            // track stands out.
            double best = Math.Max(Contrast(rim, backdrop), Contrast(track, backdrop));
            Assert.True(best >= Readable, $"{name}: the bar's edge shows at only {best:0.00}:1 against {backdrop}");
            Assert.True(Contrast(rim, track) >= Readable, $"{name}: the rim and the track run together");
        }
    }

    [Fact]
    public void The_pause_control_wears_the_bars_colours_a_light_rim_round_a_dark_face()
    {
        using var h = new GameHarness();
        var button = h.refs.PauseMenu.CornerButton;
        var reference = h.scene.ui.referenceSize;
        Assert.Equal(UiBuilder.ProgressTrack, button.color);
        // Exactly one sibling panel may have the rim's colour and lie under the button's centre;
        // none or two make Single throw.
        var rim = button.gameObject.transform.parent!.children
            .Select(c => c.gameObject.GetComponent<PanelWidget>())
            .Single(p => p != null && p.color == UiBuilder.ProgressRim && p.Contains(button.Centre(reference), reference))!;
        Assert.True(rim.size.X > button.size.X && rim.size.Y > button.size.Y, "the rim shows round the whole control");
    }

    private static Vector3 Rgb(float[] c) => new(c[0], c[1], c[2]);

    /// <summary>
    /// Plain alpha blending: white at W 0.25 over black gives 0.25 in each channel.
    /// </summary>
    private static Vector3 Over(Vector4 paint, Vector3 under) => new Vector3(paint.X, paint.Y, paint.Z) * paint.W + under * (1f - paint.W);

    // Relative luminance and contrast ratio as the accessibility guidelines define them.
    private static double Contrast(Vector3 a, Vector3 b)
    {
        // The order of the arguments does not matter. Equal colours give 1, and white on black
        // gives 1.05 / 0.05 = 21.
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Vector3 c) => 0.2126 * Linear(c.X) + 0.7152 * Linear(c.Y) + 0.0722 * Linear(c.Z);

    private static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
