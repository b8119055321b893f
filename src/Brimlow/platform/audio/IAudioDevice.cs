namespace Brimlow.Platform.Audio;

/// <summary>
/// The sound device as the host drives it: opened once, when the host can afford the wait; pumped
/// once a frame, after the scene has run; closed when the game ends. Game components see only
/// <see cref="IAudio"/>, which has none of these.
/// </summary>
public interface IAudioDevice : IDisposable
{
    void Open();

    /// <summary>Advances fades by real seconds and hands the levels to the device.</summary>
    void Update(float realSeconds);
}
