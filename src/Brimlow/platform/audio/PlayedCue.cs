namespace Brimlow.Platform.Audio;

/// <summary>One cue the recording output was asked to play: what, when (game seconds and frame), and how.</summary>
public readonly record struct PlayedCue(string Cue, float Time, int Frame, float Gain, float Pan, float Pitch);
