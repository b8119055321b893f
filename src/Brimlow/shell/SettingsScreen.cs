/*
 * Turns presses on the settings rows into writes to GameSettings, and its Changed event back into
 * labels, so the press handlers don't touch label text. OnCreate does the wiring; after that open
 * and close only flip isOpen and the panel, with open refreshing the labels first. PauseMenu reads
 * isOpen to stand back meanwhile, and since the opener is left as it was, closing uncovers it
 * again.
 */
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Platform.Ui;

namespace Brimlow.Shell;

/// <summary>
/// The settings screen, over the main menu or the pause overlay: each row shows its value and
/// changes it when pressed (Left and Right on a focused row step it down or up). Back (Esc, the
/// gamepad's B, the BACK control) returns to where it was opened from. The values live in
/// <see cref="GameSettings"/>, so they are in the preferences the moment they change.
/// </summary>
public sealed class SettingsScreen : Component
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
    public ButtonWidget backButton = null!;
    public GameSettings settings = null!;

    /// <summary>
    /// Holds the very delegate given to settings.Changed, so OnDestroy can take the same one off
    /// again.
    /// </summary>
    private Action show = null!;

    public bool isOpen { get; private set; }

    protected internal override void OnCreate()
    {
        show = showValues;
        settings.Changed += show;
        // A click only goes upward, so it wraps from the loudest step to 0; the adjust handler and
        // the two arrows hand the setter the plain stepped value.
        musicButton.onClick = () => settings.MusicVolume = Wrap(settings.MusicVolume + 1);
        musicButton.onAdjust = by => settings.MusicVolume += by;
        musicDown.onClick = () => settings.MusicVolume--;
        musicUp.onClick = () => settings.MusicVolume++;
        effectsButton.onClick = () => settings.EffectsVolume = Wrap(settings.EffectsVolume + 1);
        effectsButton.onAdjust = by => settings.EffectsVolume += by;
        effectsDown.onClick = () => settings.EffectsVolume--;
        effectsUp.onClick = () => settings.EffectsVolume++;
        fullscreenButton.onClick = () => settings.Fullscreen = !settings.Fullscreen;
        // With two states both directions mean the same flip, so the step is ignored.
        fullscreenButton.onAdjust = _ => settings.Fullscreen = !settings.Fullscreen;
        shakeButton.onClick = () => settings.ScreenShake = NextShake(settings.ScreenShake, 1);
        shakeButton.onAdjust = by => settings.ScreenShake = NextShake(settings.ScreenShake, by);
        // Stepping goes through a click because another component holds the reminders state;
        // showValues leaves this row's label alone for the same reason.
        remindersButton.onAdjust = _ => remindersButton.Click();
        namesButton.onClick = () => settings.ShowRacerNames = !settings.ShowRacerNames;
        namesButton.onAdjust = _ => settings.ShowRacerNames = !settings.ShowRacerNames;
        earlyTapsButton.onClick = () => settings.EarlyTapsMiss = !settings.EarlyTapsMiss;
        earlyTapsButton.onAdjust = _ => settings.EarlyTapsMiss = !settings.EarlyTapsMiss;
        backButton.onClick = close;
        panel.SetActive(false);
        showValues();
    }

    protected internal override void OnDestroy() => settings.Changed -= show;

    protected internal override void OnFrame()
    {
        if (isOpen && (input.Pressed(InputAction.Back) || input.Pressed(InputAction.Pause)))
        {
            // Once close has run, isOpen no longer holds PauseMenu back, so both actions are used
            // up first; otherwise the same press could also resume the race.
            input.Consume(InputAction.Back);
            input.Consume(InputAction.Pause);
            close();
        }
    }

    public void open()
    {
        isOpen = true;
        showValues();
        panel.SetActive(true);
    }

    public void close()
    {
        isOpen = false;
        panel.SetActive(false);
    }

    public static string ShakeText(ScreenShake shake) => shake switch
    {
        ScreenShake.Off => "OFF",
        ScreenShake.EveryPulse => "EVERY PULSE",
        _ => "KNOCK-OFFS",
    };

    private void showValues()
    {
        musicButton.label = $"MUSIC VOLUME  {settings.MusicVolume}";
        effectsButton.label = $"EFFECTS VOLUME  {settings.EffectsVolume}";
        fullscreenButton.label = "FULLSCREEN: " + OnOff(settings.Fullscreen);
        shakeButton.label = "SCREEN SHAKE: " + ShakeText(settings.ScreenShake);
        namesButton.label = "RACER NAMES: " + OnOff(settings.ShowRacerNames);
        earlyTapsButton.label = "EARLY TAPS MISS: " + OnOff(settings.EarlyTapsMiss);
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
}
