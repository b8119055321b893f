using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Shell;

/// <summary>Each setting changed on the settings screen (or by its key) reaches the consumer bound to it, at once and once.</summary>
public class SettingsBindingTests
{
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
        var screen = h.refs.settingsScreen;
        Func<string> consumer = setting switch
        {
            "music" => () => audio.MusicVolume.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
            "effects" => () => audio.EffectsVolume.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
            "mute" => () => audio.Muted.ToString(),
            _ => () => h.refs.remindersButton.label,
        };
        Assert.Equal(before, consumer());

        h.Click(h.refs.settingsButton);
        switch (setting)
        {
            case "music":
                h.Click(screen.musicDown);
                h.Click(screen.musicDown);
                break;
            case "effects":
                h.Click(screen.effectsDown);
                break;
            case "mute":
                h.PressKey(Key.M);
                h.RunFrames(1);
                break;
            default:
                h.Click(screen.remindersButton);
                break;
        }

        Assert.Equal(after, consumer());
    }
}
