using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Platform.Input;

namespace Brimlow.Shell;

/// <summary>
/// Keeps the sound at the player's settings: the music and effects volumes (applied the moment they
/// change) and the mute, which M switches and the preferences keep.
/// </summary>
public sealed class SoundSettings : Component
{
    private IAudio audio = null!;
    private GameSettings? settings;
    private Action? apply;

    protected internal override void OnCreate()
    {
        audio = scene.services.Get<IAudio>();
        settings ??= new GameSettings(scene.preferences);
        apply = Apply;
        settings.Changed += apply;
        Apply();
    }

    protected internal override void OnDestroy() => settings!.Changed -= apply;

    /// <summary>The settings this component follows; the settings screen may hand in its own.</summary>
    public GameSettings Settings
    {
        get => settings ??= new GameSettings(scene.preferences);
        set
        {
            // Handed in before the component is created, it is simply the one to follow.
            if (apply != null)
            {
                settings!.Changed -= apply;
            }
            settings = value;
            if (apply != null)
            {
                settings.Changed += apply;
                Apply();
            }
        }
    }

    protected internal override void OnFrame()
    {
        if (input.Pressed(InputAction.Mute))
        {
            // Kept with the other settings when the game saves its preferences, not written here.
            settings!.Muted = !settings.Muted;
        }
    }

    private void Apply()
    {
        var settings = this.settings!;
        audio.MusicVolume = AudioLevels.FromStep(settings.MusicVolume);
        audio.EffectsVolume = AudioLevels.FromStep(settings.EffectsVolume);
        audio.Muted = settings.Muted;
    }
}
