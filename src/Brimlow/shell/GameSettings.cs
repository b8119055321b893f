using Brimlow.Platform;
using Brimlow.Platform.Notifications;
using Brimlow.Platform.Online;
using Brimlow.Platform.Settings;

namespace Brimlow.Shell;

/// <summary>How much the view shakes on a haptic pulse.</summary>
public enum ScreenShake
{
    Off = 0,
    KnockOffsOnly = 1,
    EveryPulse = 2,
}

/// <summary>
/// The player's settings, one bindable each, kept in the preferences under a key each. There is one
/// of these per running game; the scene builder and the host bind every consumer to it once. A missing
/// or out-of-range stored value reads as the default, so a hand-edited file can never put the game in
/// a state it cannot show.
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
    public const string OnlineKey = "online";
    public const string OnlineServerKey = "onlineServer";

    /// <summary>Where the leaderboard service serves when run as it comes (docs/server.md).</summary>
    public const string DefaultOnlineServer = "http://localhost:5080";
    public const string ShowGhostsKey = "showGhosts";

    public const string SceneResolutionKey = "sceneResolution";

    public const int MaxVolume = 10;
    public const int DefaultMusicVolume = 7;
    public const int DefaultEffectsVolume = 8;

    public GameSettings(Preferences preferences)
    {
        var stored = new StoredSettings(preferences);
        MusicVolume = stored.Number(MusicVolumeKey, DefaultMusicVolume, 0, MaxVolume);
        EffectsVolume = stored.Number(EffectsVolumeKey, DefaultEffectsVolume, 0, MaxVolume);
        Fullscreen = stored.Flag(FullscreenKey, false);
        ScreenShake = stored.Choice(ScreenShakeKey, Shell.ScreenShake.KnockOffsOnly);
        // The same key the reminder scheduler reads.
        Reminders = stored.Flag(FileNotificationScheduler.RemindersEnabledKey, false);
        ShowRacerNames = stored.Flag(ShowRacerNamesKey, true);
        EarlyTapsMiss = stored.Flag(EarlyTapsMissKey, false);
        Muted = stored.Flag(MutedKey, false);
        Online = stored.Flag(OnlineKey, false);
        OnlineServer = stored.Text(OnlineServerKey, DefaultOnlineServer, t => OnlineAddress.Parse(t, out _) != null);
        ShowGhosts = stored.Flag(ShowGhostsKey, true);
        SceneResolution = stored.Choice(SceneResolutionKey, Shell.SceneResolution.Auto);
    }

    public BindableNumber<int> MusicVolume { get; }

    public BindableNumber<int> EffectsVolume { get; }

    public Bindable<bool> Fullscreen { get; }

    public Bindable<ScreenShake> ScreenShake { get; }

    /// <summary>Reminders handed to the desktop; off by default.</summary>
    public Bindable<bool> Reminders { get; }

    public Bindable<bool> ShowRacerNames { get; }

    /// <summary>Off unless chosen: a tap just before a checkpoint opens spends that checkpoint.</summary>
    public Bindable<bool> EarlyTapsMiss { get; }

    /// <summary>The best run racing beside the player in a time trial; on by default.</summary>
    public Bindable<bool> ShowGhosts { get; }

    /// <summary>Everything silent (the M key), kept so a muted game starts muted.</summary>
    public Bindable<bool> Muted { get; }

    /// <summary>Off until the player turns it on: time-trial bests go to the leaderboard, the world lists come from it.</summary>
    public Bindable<bool> Online { get; }

    /// <summary>The leaderboard service's address (http or https); a stored one that is not an address reads as the default.</summary>
    public Bindable<string> OnlineServer { get; }

    /// <summary>The 3D view's resolution against the window's; the interface stays sharp whatever it is.</summary>
    public Bindable<SceneResolution> SceneResolution { get; }
}
