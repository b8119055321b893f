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

    public SceneObject Panel = null!;
    public ButtonWidget MusicButton = null!;
    public ButtonWidget MusicDown = null!;
    public ButtonWidget MusicUp = null!;
    public ButtonWidget EffectsButton = null!;
    public ButtonWidget EffectsDown = null!;
    public ButtonWidget EffectsUp = null!;
    public ButtonWidget FullscreenButton = null!;
    public ButtonWidget ShakeButton = null!;

    /// <summary>The reminders switch; its own component shows and changes its state.</summary>
    public ButtonWidget RemindersButton = null!;
    public ButtonWidget NamesButton = null!;
    public ButtonWidget EarlyTapsButton = null!;
    public ButtonWidget OnlineButton = null!;
    public ButtonWidget GhostsButton = null!;
    public ButtonWidget ResolutionButton = null!;
    public ButtonWidget BackButton = null!;
    public GameSettings Settings = null!;

    protected override SceneObject Root => Panel;

    protected internal override void OnCreate()
    {
        var s = Settings;
        MusicButton.onClick = () => s.MusicVolume.Value = Wrap(s.MusicVolume.Value + 1);
        MusicButton.onAdjust = by => s.MusicVolume.Value += by;
        MusicDown.onClick = () => s.MusicVolume.Value--;
        MusicUp.onClick = () => s.MusicVolume.Value++;
        EffectsButton.onClick = () => s.EffectsVolume.Value = Wrap(s.EffectsVolume.Value + 1);
        EffectsButton.onAdjust = by => s.EffectsVolume.Value += by;
        EffectsDown.onClick = () => s.EffectsVolume.Value--;
        EffectsUp.onClick = () => s.EffectsVolume.Value++;
        Toggles(FullscreenButton, s.Fullscreen);
        ShakeButton.onClick = () => s.ScreenShake.Value = NextShake(s.ScreenShake.Value, 1);
        ShakeButton.onAdjust = by => s.ScreenShake.Value = NextShake(s.ScreenShake.Value, by);
        RemindersButton.onAdjust = _ => RemindersButton.Click();
        Toggles(NamesButton, s.ShowRacerNames);
        Toggles(EarlyTapsButton, s.EarlyTapsMiss);
        Toggles(OnlineButton, s.Online);
        Toggles(GhostsButton, s.ShowGhosts);
        ResolutionButton.onClick = () => s.SceneResolution.Value = NextResolution(s.SceneResolution.Value, 1);
        ResolutionButton.onAdjust = by => s.SceneResolution.Value = NextResolution(s.SceneResolution.Value, by);
        BackButton.onClick = Close;
        Panel.SetActive(false);

        s.MusicVolume.BindValueChanged(e => MusicButton.label = $"MUSIC VOLUME  {e.NewValue}", true);
        s.EffectsVolume.BindValueChanged(e => EffectsButton.label = $"EFFECTS VOLUME  {e.NewValue}", true);
        s.Fullscreen.BindValueChanged(e => FullscreenButton.label = "FULLSCREEN: " + OnOff(e.NewValue), true);
        s.ScreenShake.BindValueChanged(e => ShakeButton.label = "SCREEN SHAKE: " + ShakeText(e.NewValue), true);
        s.ShowRacerNames.BindValueChanged(e => NamesButton.label = "RACER NAMES: " + OnOff(e.NewValue), true);
        s.EarlyTapsMiss.BindValueChanged(e => EarlyTapsButton.label = "EARLY TAPS MISS: " + OnOff(e.NewValue), true);
        s.Online.BindValueChanged(e => OnlineButton.label = "ONLINE: " + OnOff(e.NewValue), true);
        s.ShowGhosts.BindValueChanged(e => GhostsButton.label = "GHOSTS IN TIME TRIALS: " + OnOff(e.NewValue), true);
        s.SceneResolution.BindValueChanged(e => ResolutionButton.label = "3D RESOLUTION: " + ResolutionText(e.NewValue), true);
    }

    // A row whose setting the command line fixed can be seen but not changed.
    protected override void PopIn()
    {
        EarlyTapsButton.interactable = !Settings.EarlyTapsMiss.Locked;
        OnlineButton.interactable = !Settings.Online.Locked;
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

    /// <summary>
    /// One past MaxVolume becomes 0; the lower end needs no case, as the callers only add 1.
    /// </summary>
    private static int Wrap(int volume) => volume > GameSettings.MaxVolume ? 0 : volume;

    /// <summary>
    /// In C# the remainder keeps the sign of its left side, so 3 is added before the second one:
    /// from 0 with by = -1, -1 % 3 is -1, plus 3 is 2, the last value. Going up, 2 + 1 gives 0. The
    /// 3 must match the number of ScreenShake values.
    /// </summary>
    private static ScreenShake NextShake(ScreenShake shake, int by) => (ScreenShake)((((int)shake + by) % 3 + 3) % 3);

    // Auto, 100%, 75%, 50% and round again: Right goes down the list, Left back up it.
    private static SceneResolution NextResolution(SceneResolution resolution, int by) => (SceneResolution)((((int)resolution + by) % 4 + 4) % 4);
}
