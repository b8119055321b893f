namespace Brimlow.Platform.Audio;

/// <summary>
/// Sound as the game asks for it: short cues by name, one music track at a time (crossfaded),
/// continuous loops whose level and pitch the game sets each frame, and the player's volumes.
/// Everything is 2D: no listener, only an optional pan and pitch per cue. This is the game's side
/// only: the host opens, pumps and closes the device behind it (<see cref="IAudioDevice"/>).
/// </summary>
public interface IAudio
{
    /// <summary>Plays a cue once. <paramref name="pan"/> runs from -1 (left) to 1 (right).</summary>
    void PlayCue(string cue, float volume = 1f, float pan = 0f, float pitch = 1f);

    /// <summary>Crossfades to a music track over the given seconds; asking for the playing track changes nothing.</summary>
    void PlayMusic(string track, float fadeSeconds = 1f);

    /// <summary>Fades the music out.</summary>
    void StopMusic(float fadeSeconds = 1f);

    /// <summary>The music track playing or fading in, or null.</summary>
    string? CurrentMusic { get; }

    /// <summary>Sets a continuous loop's level (0 stops it) and pitch; it keeps them until told otherwise.</summary>
    void SetLoop(string loop, float volume, float pitch = 1f);

    /// <summary>Music level, 0 (silent) to 1.</summary>
    float MusicVolume { get; set; }

    /// <summary>Cue and loop level, 0 (silent) to 1.</summary>
    float EffectsVolume { get; set; }

    /// <summary>Silences everything at once, without forgetting the volumes.</summary>
    bool Muted { get; set; }

    /// <summary>Holds the music and the loops where they are (the game is paused or in the background).</summary>
    bool Paused { get; set; }

    /// <summary>Lowers the music under something that takes the whole screen (a full-screen ad).</summary>
    bool MusicDucked { get; set; }
}
