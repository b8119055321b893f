/*
 * Checks DefaultWindowSize.For against a table of monitor sizes and expects a landscape result for
 * each.
 */
using Brimlow.Desktop.Window;

namespace Brimlow.Desktop.Tests.Window;

public sealed class DefaultWindowSizeTests
{
    /// <summary>
    /// At 2560x1440, two thirds of the width is 1706, and 1706 * 9 / 16 cut down gives 959, not
    /// 960.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(2560, 1440, 1706, 959)]
    [InlineData(3840, 2160, 2560, 1440)]
    [InlineData(2560, 1080, 1280, 720)]
    [InlineData(1280, 1024, 1280, 720)]
    [InlineData(1024, 768, 682, 383)]
    public void The_default_window_is_landscape_two_thirds_of_the_monitor_and_never_below_720p_where_that_fits(int monitorWidth, int monitorHeight, int width, int height)
    {
        var size = DefaultWindowSize.For(monitorWidth, monitorHeight);

        Assert.Equal(new WindowSize(width, height), size);
        Assert.True(size.Width > size.Height);
    }
}
