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
    /// <summary>The game's one set of settings, handed in by the scene builder.</summary>
    public GameSettings Settings { get; set; } = null!;

    private IAudio audio = null!;
    private Action? apply;

    protected internal override void OnCreate()
    {
        audio = scene.services.Get<IAudio>();
        apply = Apply;
        Settings.Changed += apply;
        Apply();
    }

    protected internal override void OnDestroy() => Settings.Changed -= apply;

    protected internal override void OnFrame()
    {
        if (input.Pressed(InputAction.Mute))
        {
            // Kept with the other settings when the game saves its preferences, not written here.
            Settings.Muted = !Settings.Muted;
        }
    }

    private void Apply()
    {
        var settings = Settings;
        audio.MusicVolume = AudioLevels.FromStep(settings.MusicVolume);
        audio.EffectsVolume = AudioLevels.FromStep(settings.EffectsVolume);
        audio.Muted = settings.Muted;
    }
}
