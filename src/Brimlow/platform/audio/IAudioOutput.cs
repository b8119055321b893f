namespace Brimlow.Platform.Audio;

/// <summary>
/// The sound device behind the mixer: it plays what it is told at the gains it is given and keeps no
/// rules of its own. Streams (music tracks and loops) are named and continuous; a gain of zero stops one.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Opens the device, once; until then it keeps the levels it is given and plays nothing.</summary>
    void Open();

    void PlaySound(string cue, float gain, float pan, float pitch);

    /// <summary>Called every frame for every stream that is playing or was just stopped.</summary>
    void SetStream(string stream, float gain, float pitch, bool paused);

    void SetMasterGain(float gain);

    /// <summary>Once a frame after the levels were set: feeds streams, finishes loading.</summary>
    void Update();
}
