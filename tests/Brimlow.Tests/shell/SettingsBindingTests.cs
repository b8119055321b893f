/*
 * Follows one setting at a time from its control to what uses it, which is the audio service or
 * the label of the reminders button. Each case reads the consumer, makes the change by click or
 * key, and reads it again. Values are compared as text so that one test can serve volumes, a flag
 * and a label.
 */
using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Shell;

/// <summary>Each setting changed on the settings screen (or by its key) reaches the consumer bound to it, at once and once.</summary>
public class SettingsBindingTests
{
    /// <summary>
    /// The audio volume is the square of the step out of 10: music at 7 gives 0.7 × 0.7 = 0.49 and
    /// two steps down give 0.25, while effects go from 8 (0.64) to 7 (0.49).
    /// </summary>
    [Theory]
    [InlineData("music", "0.49", "0.25")]
    [InlineData("effects", "0.64", "0.49")]
    [InlineData("mute", "False", "True")]
    [InlineData("reminders", "REMINDERS: OFF", "REMINDERS: ON")]
    public void A_change_reaches_its_consumer(string setting, string before, string after)
    {
        using var h = new GameHarness();
        h.RunFrames(1);
        var audio = h.scene.services.Get<IAudio>();
        var screen = h.refs.SettingsScreen;
        // A function, not a value, so that the same reading can be taken before and after the
        // change.
        Func<string> consumer = setting switch
        {
            "music" => () => audio.MusicVolume.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
            "effects" => () => audio.EffectsVolume.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
            "mute" => () => audio.Muted.ToString(),
            _ => () => h.refs.RemindersButton.label,
        };
        Assert.Equal(before, consumer());

        h.Click(h.refs.SettingsButton);
        switch (setting)
        {
            case "music":
                h.Click(screen.MusicDown);
                h.Click(screen.MusicDown);
                break;
            case "effects":
                h.Click(screen.EffectsDown);
                break;
            case "mute":
                h.PressKey(Key.M);
                h.RunFrames(1);
                break;
            default:
                h.Click(screen.RemindersButton);
                break;
        }

        Assert.Equal(after, consumer());
    }
}
