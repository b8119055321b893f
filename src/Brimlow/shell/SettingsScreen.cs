using Brimlow.Platform;
using Brimlow.Platform.Settings;
using Brimlow.Platform.Ui;

namespace Brimlow.Shell;

/// <summary>
/// The settings screen, over the main menu or the pause overlay: each row shows its value and
/// changes it when pressed (Left and Right on a focused row step it down or up). Back (Esc, the
/// gamepad's B, the BACK control) returns to where it was opened from. Each row changes its
/// setting's bindable and shows what the bindable holds, so a change made anywhere shows here, and
/// a setting the command line fixed for the session shows greyed.
/// </summary>
public sealed class SettingsScreen : Overlay
{
    public const string On = "ON";
    public const string Off = "OFF";

    public SceneObject panel = null!;
    public ButtonWidget musicButton = null!;
    public ButtonWidget musicDown = null!;
    public ButtonWidget musicUp = null!;
    public ButtonWidget effectsButton = null!;
    public ButtonWidget effectsDown = null!;
    public ButtonWidget effectsUp = null!;
    public ButtonWidget fullscreenButton = null!;
    public ButtonWidget shakeButton = null!;

    /// <summary>The reminders switch; its own component shows and changes its state.</summary>
    public ButtonWidget remindersButton = null!;
    public ButtonWidget namesButton = null!;
    public ButtonWidget earlyTapsButton = null!;
    public ButtonWidget onlineButton = null!;
    public ButtonWidget ghostsButton = null!;
    public ButtonWidget resolutionButton = null!;
    public ButtonWidget backButton = null!;
    public GameSettings settings = null!;

    protected override SceneObject root => panel;

    protected internal override void OnCreate()
    {
        var s = settings;
        musicButton.onClick = () => s.MusicVolume.Value = Wrap(s.MusicVolume.Value + 1);
        musicButton.onAdjust = by => s.MusicVolume.Value += by;
        musicDown.onClick = () => s.MusicVolume.Value--;
        musicUp.onClick = () => s.MusicVolume.Value++;
        effectsButton.onClick = () => s.EffectsVolume.Value = Wrap(s.EffectsVolume.Value + 1);
        effectsButton.onAdjust = by => s.EffectsVolume.Value += by;
        effectsDown.onClick = () => s.EffectsVolume.Value--;
        effectsUp.onClick = () => s.EffectsVolume.Value++;
        Toggles(fullscreenButton, s.Fullscreen);
        shakeButton.onClick = () => s.ScreenShake.Value = NextShake(s.ScreenShake.Value, 1);
        shakeButton.onAdjust = by => s.ScreenShake.Value = NextShake(s.ScreenShake.Value, by);
        remindersButton.onAdjust = _ => remindersButton.Click();
        Toggles(namesButton, s.ShowRacerNames);
        Toggles(earlyTapsButton, s.EarlyTapsMiss);
        Toggles(onlineButton, s.Online);
        Toggles(ghostsButton, s.ShowGhosts);
        resolutionButton.onClick = () => s.SceneResolution.Value = NextResolution(s.SceneResolution.Value, 1);
        resolutionButton.onAdjust = by => s.SceneResolution.Value = NextResolution(s.SceneResolution.Value, by);
        backButton.onClick = close;
        panel.SetActive(false);

        s.MusicVolume.BindValueChanged(e => musicButton.label = $"MUSIC VOLUME  {e.NewValue}", true);
        s.EffectsVolume.BindValueChanged(e => effectsButton.label = $"EFFECTS VOLUME  {e.NewValue}", true);
        s.Fullscreen.BindValueChanged(e => fullscreenButton.label = "FULLSCREEN: " + OnOff(e.NewValue), true);
        s.ScreenShake.BindValueChanged(e => shakeButton.label = "SCREEN SHAKE: " + ShakeText(e.NewValue), true);
        s.ShowRacerNames.BindValueChanged(e => namesButton.label = "RACER NAMES: " + OnOff(e.NewValue), true);
        s.EarlyTapsMiss.BindValueChanged(e => earlyTapsButton.label = "EARLY TAPS MISS: " + OnOff(e.NewValue), true);
        s.Online.BindValueChanged(e => onlineButton.label = "ONLINE: " + OnOff(e.NewValue), true);
        s.ShowGhosts.BindValueChanged(e => ghostsButton.label = "GHOSTS IN TIME TRIALS: " + OnOff(e.NewValue), true);
        s.SceneResolution.BindValueChanged(e => resolutionButton.label = "3D RESOLUTION: " + ResolutionText(e.NewValue), true);
    }

    // A row whose setting the command line fixed can be seen but not changed.
    protected override void PopIn()
    {
        earlyTapsButton.interactable = !settings.EarlyTapsMiss.Locked;
        onlineButton.interactable = !settings.Online.Locked;
    }

    public static string ShakeText(ScreenShake shake) => shake switch
    {
        ScreenShake.Off => "OFF",
        ScreenShake.EveryPulse => "EVERY PULSE",
        _ => "KNOCK-OFFS",
    };

    public static string ResolutionText(SceneResolution resolution) => resolution switch
    {
        SceneResolution.Full => "100%",
        SceneResolution.ThreeQuarters => "75%",
        SceneResolution.Half => "50%",
        _ => "AUTO",
    };

    private static void Toggles(ButtonWidget button, Bindable<bool> setting)
    {
        button.onClick = () => setting.Value = !setting.Value;
        button.onAdjust = _ => setting.Value = !setting.Value;
    }

    private static string OnOff(bool on) => on ? On : Off;

    private static int Wrap(int volume) => volume > GameSettings.MaxVolume ? 0 : volume;

    private static ScreenShake NextShake(ScreenShake shake, int by) => (ScreenShake)((((int)shake + by) % 3 + 3) % 3);

    // Auto, 100%, 75%, 50% and round again: Right goes down the list, Left back up it.
    private static SceneResolution NextResolution(SceneResolution resolution, int by) => (SceneResolution)((((int)resolution + by) % 4 + 4) % 4);
}
