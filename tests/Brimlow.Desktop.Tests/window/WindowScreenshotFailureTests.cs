using Brimlow.Desktop.Tests.Support;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>A screenshot that cannot be saved is never silent: --screenshot ends with an error, F12 says so on screen.</summary>
public sealed class WindowScreenshotFailureTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer server;

    public WindowScreenshotFailureTests(DisplayServer server) => this.server = server;

    [WindowFact]
    public void A_screenshot_the_command_line_asked_for_that_cannot_be_saved_ends_the_run_with_code_1()
    {
        using var data = new TempFolder();
        var run = DesktopProcess.Run(["--data-dir", data.path, "--frames", "5", "--screenshot", "/dev/full"], server.display, TimeSpan.FromMinutes(2));
        Assert.Equal(1, run.exitCode);
        Assert.Contains("Could not save the screenshot to /dev/full.", run.stderr);
    }

    [KeysFact]
    public void F12_with_the_screenshots_folder_a_file_says_so_on_screen()
    {
        using var data = new TempFolder();
        using var shots = new TempFolder();
        File.WriteAllText(data.File("screenshots"), "not a folder");
        string shot = shots.File("last.png");
        using var game = DesktopProcess.Start(["--data-dir", data.path, "--frames", "1500", "--screenshot", shot], server.display!, data.path);
        var keys = new Xdotool(server.display!);
        keys.FindWindow(TimeSpan.FromSeconds(30));
        // Frames run faster than real time; keep pressing so the last frame falls within a note's few seconds.
        while (game.WaitForExit(TimeSpan.FromMilliseconds(100)) == null)
        {
            try
            {
                keys.Press("F12");
            }
            catch (Xunit.Sdk.XunitException)
            {
                // The window went between the search and the press.
            }
        }

        var image = PngImage.Load(shot);
        int noted = 0;
        for (int y = 30; y < 70; y++)
        {
            for (int x = 0; x < image.width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                noted += r > 120 && g < 60 && b < 60 ? 1 : 0;
            }
        }
        Assert.True(noted > 3000, $"no note about the screenshot ({noted} pixels of its colour)");
        Assert.Equal("not a folder", File.ReadAllText(data.File("screenshots")));
    }
}
