using Brimlow.Platform;
using Brimlow.Platform.Notifications;

namespace Brimlow.Shell;

/// <summary>How much the view shakes on a haptic pulse.</summary>
public enum ScreenShake
{
    Off = 0,
    KnockOffsOnly = 1,
    EveryPulse = 2,
}

/// <summary>
/// The player's settings, kept in the preferences with a key each. A missing or out-of-range stored
/// value reads as the default, so a hand-edited file can never put the game in a state it cannot show.
/// </summary>
public sealed class GameSettings
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string FullscreenKey = "fullscreen";
    public const string ScreenShakeKey = "screenShake";
    public const string ShowRacerNamesKey = "showRacerNames";
    public const string EarlyTapsMissKey = "earlyTapsMiss";
    public const string MutedKey = "muted";

    public const int MaxVolume = 10;
    public const int DefaultMusicVolume = 7;
    public const int DefaultEffectsVolume = 8;

    private readonly Preferences preferences;

    public GameSettings(Preferences preferences)
    {
        this.preferences = preferences;
        // Several parts of the game hold their own settings object; listening to the preferences
        // themselves means a change made through any of them reaches the listeners of all.
        preferences.ValueChanged += key =>
        {
            if (IsSettingKey(key))
            {
                Changed?.Invoke();
            }
        };
    }

    /// <summary>Raised after any setting really changes, so listeners (audio, window, race rules) apply it at once.</summary>
    public event Action? Changed;

    public int MusicVolume
    {
        get => ReadRange(MusicVolumeKey, 0, MaxVolume, DefaultMusicVolume);
        set => Write(MusicVolumeKey, Math.Clamp(value, 0, MaxVolume));
    }

    public int EffectsVolume
    {
        get => ReadRange(EffectsVolumeKey, 0, MaxVolume, DefaultEffectsVolume);
        set => Write(EffectsVolumeKey, Math.Clamp(value, 0, MaxVolume));
    }

    public bool Fullscreen
    {
        get => ReadFlag(FullscreenKey, false);
        set => Write(FullscreenKey, value ? 1 : 0);
    }

    public ScreenShake ScreenShake
    {
        get => (ScreenShake)ReadRange(ScreenShakeKey, (int)ScreenShake.Off, (int)ScreenShake.EveryPulse, (int)ScreenShake.KnockOffsOnly);
        set => Write(ScreenShakeKey, (int)value);
    }

    /// <summary>The reminders switch; the same key the reminder scheduler reads.</summary>
    public bool Reminders
    {
        get => FileNotificationScheduler.RemindersEnabledIn(preferences);
        set => Write(FileNotificationScheduler.RemindersEnabledKey, value ? 1 : 0);
    }

    public bool ShowRacerNames
    {
        get => ReadFlag(ShowRacerNamesKey, true);
        set => Write(ShowRacerNamesKey, value ? 1 : 0);
    }

    /// <summary>Off unless chosen: a tap just before a checkpoint opens spends that checkpoint.</summary>
    public bool EarlyTapsMiss
    {
        get => ReadFlag(EarlyTapsMissKey, false);
        set => Write(EarlyTapsMissKey, value ? 1 : 0);
    }

    /// <summary>Everything silent (the M key), kept so a muted game starts muted.</summary>
    public bool Muted
    {
        get => ReadFlag(MutedKey, false);
        set => Write(MutedKey, value ? 1 : 0);
    }

    private int ReadRange(string key, int min, int max, int defaultValue)
    {
        int v = preferences.GetInt(key, defaultValue);
        return v < min || v > max ? defaultValue : v;
    }

    private bool ReadFlag(string key, bool defaultValue) => ReadRange(key, 0, 1, defaultValue ? 1 : 0) == 1;

    private static bool IsSettingKey(string key) =>
        key is MusicVolumeKey or EffectsVolumeKey or FullscreenKey or ScreenShakeKey or ShowRacerNamesKey
            or EarlyTapsMissKey or MutedKey or FileNotificationScheduler.RemindersEnabledKey;

    private void Write(string key, int value) => preferences.SetInt(key, value);
}
