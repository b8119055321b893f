/*
 * Checks how a stored window place is fitted to the screens at hand and how it passes through the
 * preferences. Screens are plain (x, y, width, height) tuples, so no display is needed.
 */
using Brimlow.Desktop.Window;
using Brimlow.Platform;

namespace Brimlow.Desktop.Tests.Window;

public sealed class WindowPlacementTests
{
    private static readonly (int, int, int, int)[] OneScreen = [(0, 0, 1920, 1080)];
    private static readonly (int, int, int, int)[] TwoScreens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    /// <summary>
    /// In the third row the window spans x from -300 to 240, partly on the first screen, and is
    /// left there.
    /// </summary>
    [Theory]
    [InlineData(100, 40, 600, 800, 100, 40, 600, 800)]
    [InlineData(2000, 100, 540, 960, 2000, 100, 540, 960)]
    [InlineData(-300, 10, 540, 960, -300, 10, 540, 960)]
    [InlineData(10, 10, 3000, 2000, 10, 10, 1920, 1080)]
    public void A_stored_place_on_a_screen_is_kept_and_its_size_cut_to_the_largest_screen(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var at = new WindowPlacement(x, y, w, h).On(TwoScreens);

        Assert.Equal((ex, ey, ew, eh), at);
    }

    /// <summary>
    /// Overlap alone is not enough: at y -400 the window still reaches down to 560, and at y 1070
    /// ten rows remain visible, yet both give null.
    /// </summary>
    [Theory]
    [InlineData(2000, 100)]
    [InlineData(-560, 100)]
    [InlineData(100, 1070)]
    [InlineData(100, -400)]
    public void A_stored_place_off_every_screen_falls_back_to_centred(int x, int y)
    {
        Assert.Null(new WindowPlacement(x, y, 540, 960).On(OneScreen));
        Assert.Null(new WindowPlacement(x, y, 540, 960).On([]));
    }

    [Fact]
    public void The_place_goes_through_the_preferences_and_a_nonsense_size_reads_as_none()
    {
        var preferences = Preferences.InMemory();
        Assert.Null(WindowPlacement.Read(preferences));

        new WindowPlacement(5, 6, 700, 900).Store(preferences, withSize: true);
        Assert.Equal(new WindowPlacement(5, 6, 700, 900), WindowPlacement.Read(preferences));

        // Without the size only the position is replaced, so 700 by 900 stays from the store
        // before.
        new WindowPlacement(50, 60, 300, 300).Store(preferences, withSize: false);
        Assert.Equal(new WindowPlacement(50, 60, 700, 900), WindowPlacement.Read(preferences));

        preferences.SetInt(WindowPlacement.WidthKey, 20);
        Assert.Null(WindowPlacement.Read(preferences));
    }
}
