/*
 * Builds a game session on in-memory preferences, joins a WindowDisplaySettings to it, fires one
 * settings-screen button's click handler and reads what changed. Each theory row names a setting
 * and the text its consumer should show before and after that single press. Names and resolution
 * arrive through callbacks, shake through the haptics object, and fullscreen is read from the
 * display object itself.
 */
using Brimlow.Desktop.Rendering;
using Brimlow.Desktop.Window;
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Scenes;
using Brimlow.Shell;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>Each window setting pressed on the settings screen reaches what the window binds to it.</summary>
public class WindowDisplaySettingsTests
{
    [Theory]
    [InlineData("names", "True", "False")]
    [InlineData("shake", "KnockOffsOnly", "EveryPulse")]
    [InlineData("fullscreen", "False", "True")]
    [InlineData("resolution", "Auto", "Full")]
    public void A_row_pressed_reaches_its_consumer_at_once(string row, string before, string after)
    {
        using var session = GameSession.Create(new GameSessionOptions
        {
            Content = TestContent.Content(),
            Log = new GameLog(),
            Preferences = Preferences.InMemory(),
            Seed = 1,
        });
        bool names = false;
        // Half is a value no row expects, so the "before" check on resolution passes only if
        // creating the display settings already sent Auto through the callback; names starting at
        // false works the same way.
        var resolution = SceneResolution.Half;
        var haptics = new DesktopHaptics(new FrameInput(), new CameraShake(), new FrameClock());
        var display = new WindowDisplaySettings(session.Refs.Settings, on => names = on, r => resolution = r, haptics);
        var screen = session.Refs.SettingsScreen;
        // Each lambda reads its value when called, so one consumer serves both checks.
        Func<string> consumer = row switch
        {
            "names" => () => names.ToString(),
            "shake" => () => haptics.Shake.ToString(),
            "resolution" => () => resolution.ToString(),
            _ => () => display.WantsFullscreen.ToString(),
        };
        ButtonWidget button = row switch
        {
            "names" => screen.NamesButton,
            "shake" => screen.ShakeButton,
            "resolution" => screen.ResolutionButton,
            _ => screen.FullscreenButton,
        };

        Assert.Equal(before, consumer());
        button.onClick!();
        Assert.Equal(after, consumer());
        // F11 is the same switch as the row.
        if (row == "fullscreen")
        {
            display.ToggleFullscreen();
            Assert.False(session.Refs.Settings.Fullscreen.Value);
            Assert.Equal(before, consumer());
        }
    }
}
