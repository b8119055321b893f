/*
 * Runs the window once per 3D resolution to the same frame with the same seed and bot, then
 * compares the pictures with the full-resolution one. Shoot writes the scale to the preferences
 * before each start, so the shots must run one after another in the shared folder. MeanDifference
 * shows whether pixels changed; WorstBlockDifference evens out fine detail and shows whether the
 * picture as a whole is still in place.
 */
using Brimlow.Desktop.Tests.Support;
using Brimlow.Shell;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>
/// The same race frame at each 3D resolution: the interface is the full-resolution one pixel for
/// pixel, the 3D view is the same picture, only coarser, and auto leaves a small window alone.
/// </summary>
public sealed class SceneResolutionScreenshotTests : IClassFixture<DisplayServer>
{
    private const int Frames = 400;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(4);

    // In the 540x960 window: the level title over the sky, the progress bar, the pause control, and
    // the snow between the timer row and the banner.
    private static readonly (int x0, int y0, int x1, int y1)[] Interface = [(200, 25, 340, 62), (60, 80, 480, 112), (465, 15, 530, 70)];
    private static readonly (int x0, int y0, int x1, int y1) Snow = (0, 304, 540, 848);

    private readonly DisplayServer server;

    public SceneResolutionScreenshotTests(DisplayServer server) => this.server = server;

    [WindowFact]
    public void Each_scale_keeps_the_interface_sharp_and_draws_the_same_view_coarser()
    {
        using var data = new TempFolder();
        var full = Shoot(data, SceneResolution.Full);

        foreach (var scale in new[] { SceneResolution.ThreeQuarters, SceneResolution.Half })
        {
            var shot = Shoot(data, scale);
            foreach (var box in Interface)
            {
                double text = MeanDifference(full, shot, box);
                Assert.True(text < 0.5, $"{scale}: the interface at {box} differs from full resolution by {text:F2} on average");
            }
            double view = MeanDifference(full, shot, Snow);
            // This lower bound keeps the test from passing when the setting has no effect, for
            // then the difference would be about 0.
            Assert.True(view > 0.3, $"{scale}: the 3D view is the full-resolution one ({view:F2}); the scale did not take");
            // Blocks of 16x16 pixels average out the coarseness; a picture flipped, shifted or
            // stretched wrong differs by far more.
            double blocks = WorstBlockDifference(full, shot, Snow, 16);
            Assert.True(blocks < 24, $"{scale}: a block of the 3D view differs by {blocks:F1} from full resolution");
        }

        var auto = Shoot(data, SceneResolution.Auto);
        // Exactly 0 over the whole window, which also needs the two runs to draw the same frame
        // bit for bit.
        Assert.Equal(0.0, MeanDifference(full, auto, (0, 0, full.width, full.height)));
    }

    private PngImage Shoot(TempFolder data, SceneResolution scale)
    {
        // The enum is stored as its number, and the file is overwritten on each call, so the
        // previous scale does not linger.
        File.WriteAllText(data.File("preferences.json"), $$"""{"{{GameSettings.SceneResolutionKey}}": {{(int)scale}}}""");
        var path = data.File($"{scale}.png");
        var run = DesktopProcess.Run(
            ["--data-dir", data.path, "--seed", "7", "--size", "540x960", "--autoplay", "perfect", "--frames", Frames.ToString(), "--screenshot", path],
            server.display, Patience);
        Assert.False(run.timedOut, $"{scale}: the window did not finish within {Patience}\n{run.stderr}");
        Assert.True(run.exitCode == 0, $"{scale}: exit code {run.exitCode}\n{run.stderr}");
        var image = PngImage.Load(path);
        Assert.Equal((540, 960), (image.width, image.height));
        return image;
    }

    /// <summary>
    /// Averages the three channel differences per pixel, then over the box, on a scale of 0 to 255.
    /// x1 and y1 are exclusive, and the box must not be empty, or the result is NaN.
    /// </summary>
    private static double MeanDifference(PngImage a, PngImage b, (int x0, int y0, int x1, int y1) box)
    {
        double sum = 0;
        for (int y = box.y0; y < box.y1; y++)
        {
            for (int x = box.x0; x < box.x1; x++)
            {
                var (p, q) = (a.Pixel(x, y), b.Pixel(x, y));
                sum += (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b)) / 3.0;
            }
        }
        return sum / ((box.x1 - box.x0) * (box.y1 - box.y0));
    }

    /// <summary>
    /// Sums each channel over the block before comparing, so differences of opposite sign cancel:
    /// pixels 100 and 140 against 120 and 120 give 0 here but 20 in MeanDifference.
    /// </summary>
    private static double WorstBlockDifference(PngImage a, PngImage b, (int x0, int y0, int x1, int y1) box, int size)
    {
        double worst = 0;
        // Whole blocks only: in Snow, 544 rows give 34 blocks, while 540 columns give 33 and leave
        // the last 12 unread.
        for (int by = box.y0; by + size <= box.y1; by += size)
        {
            for (int bx = box.x0; bx + size <= box.x1; bx += size)
            {
                var (sa, sb) = (new double[3], new double[3]);
                for (int y = by; y < by + size; y++)
                {
                    for (int x = bx; x < bx + size; x++)
                    {
                        var (p, q) = (a.Pixel(x, y), b.Pixel(x, y));
                        (sa[0], sa[1], sa[2]) = (sa[0] + p.r, sa[1] + p.g, sa[2] + p.b);
                        (sb[0], sb[1], sb[2]) = (sb[0] + q.r, sb[1] + q.g, sb[2] + q.b);
                    }
                }
                for (int k = 0; k < 3; k++)
                {
                    worst = Math.Max(worst, Math.Abs(sa[k] - sb[k]) / (size * size));
                }
            }
        }
        return worst;
    }
}
