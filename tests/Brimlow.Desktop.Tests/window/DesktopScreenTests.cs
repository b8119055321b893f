/*
 * Checks that DesktopScreen reduces a requested screenshot name to its last path part before
 * queueing it, looking only at the pending names and not at the disk.
 */
using Brimlow.Desktop.Window;

namespace Brimlow.Desktop.Tests.Window;

public sealed class DesktopScreenTests
{
    [Theory]
    [InlineData("12.5.png", "12.5.png")]
    [InlineData("../../outside.png", "outside.png")]
    [InlineData("/etc/shot.png", "shot.png")]
    public void A_screenshot_request_keeps_only_the_file_name(string asked, string kept)
    {
        var screen = new DesktopScreen("/tmp/brimlow-shots");

        screen.SaveScreenshot(asked);

        Assert.Equal([kept], screen.PendingNames);
    }

    [Fact]
    public void A_name_that_is_only_a_folder_is_ignored()
    {
        var screen = new DesktopScreen("/tmp/brimlow-shots");

        // Nothing follows the slash, so no file name is left to queue.
        screen.SaveScreenshot("shots/");

        Assert.Empty(screen.PendingNames);
    }
}
