using Brimlow.Platform.Audio.Synth;

namespace Brimlow.Platform.Audio;

/// <summary>How to make one named sound. Making it may take a while, so devices do it off the main thread.</summary>
public sealed record SoundRecipe(string Name, SoundKind Kind, Func<SoundBuffer> Make);
