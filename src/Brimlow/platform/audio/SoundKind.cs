namespace Brimlow.Platform.Audio;

public enum SoundKind
{
    /// <summary>Played once per request, overlapping itself if asked again.</summary>
    Cue,

    /// <summary>Played continuously and seamlessly, at the level the mixer gives it (music tracks, loops).</summary>
    Stream,
}
