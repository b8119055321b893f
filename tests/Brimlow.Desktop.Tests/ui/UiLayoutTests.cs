/*
 * Checks how UiLayout.Fit places the 1080 by 1920 reference screen in windows of other shapes, and
 * that points and boxes convert between the two consistently. The tests use plain numbers and open
 * no window.
 */
using System.Numerics;
using Brimlow.Desktop.Ui;

namespace Brimlow.Desktop.Tests.Ui;

public sealed class UiLayoutTests
{
    private static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>
    /// The tighter side sets the scale and the other gets equal margins. For 1280 by 960 the height
    /// allows 960 / 1920 = 0.5, the screen is then 540 wide, and (1280 - 540) / 2 leaves 370 on the
    /// left.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1280, 960, 0.5f, 370f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    [InlineData(270, 480, 0.25f, 0f, 0f)]
    public void The_reference_screen_fits_the_window_whole_and_centred(int width, int height, float scale, float left, float top)
    {
        var layout = UiLayout.Fit(Reference, width, height);

        Assert.Equal(scale, layout.Scale, 4);
        Assert.Equal(new Vector2(left, top), layout.Origin);
        var farCorner = layout.ToWindow(Reference);
        Assert.Equal(width - left, farCorner.X, 3);
        Assert.Equal(height - top, farCorner.Y, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 960)]
    [InlineData(400, 1000)]
    public void A_pointer_maps_back_to_the_reference_point_it_was_drawn_at(int width, int height)
    {
        var layout = UiLayout.Fit(Reference, width, height);
        var startButton = new Vector2(540, 1286);

        var back = layout.ToReference(layout.ToWindow(startButton));

        // Compared to two decimals, as the round trip through the scale loses a little float
        // precision.
        Assert.Equal(startButton.X, back.X, 2);
        Assert.Equal(startButton.Y, back.Y, 2);
    }

    [Fact]
    public void A_box_is_centred_on_its_point_and_scaled()
    {
        var layout = UiLayout.Fit(Reference, 1280, 960);

        var box = layout.Box(new Vector2(540, 960), new Vector2(200, 100));

        // At scale 0.5 with a left margin of 370, the centre lands at 370 + 540 * 0.5 = 640 across
        // and 960 * 0.5 = 480 down.
        Assert.Equal(100f, box.Width, 3);
        Assert.Equal(50f, box.Height, 3);
        Assert.Equal(640f, box.X + box.Width / 2f, 3);
        Assert.Equal(480f, box.Y + box.Height / 2f, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 960)]
    public void A_window_with_no_area_still_gives_a_usable_layout(int width, int height)
    {
        var layout = UiLayout.Fit(Reference, width, height);

        // A scale of zero could not be undone when mapping a pointer back.
        Assert.True(layout.Scale > 0f);
        Assert.False(float.IsNaN(layout.ToReference(Vector2.One).X));
    }
}
