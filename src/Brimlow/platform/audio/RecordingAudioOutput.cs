namespace Brimlow.Platform.Audio;

/// <summary>
/// Headless sound: nothing is heard, but every cue is written down with the game time, frame, gain,
/// pan and pitch it was played at, and the last level of every stream is kept, so tests can ask what
/// a player would have heard. It also counts what the host did to it (opened, pumped, closed).
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly GameTime? time;
    private readonly List<PlayedCue> played = new();
    private readonly Dictionary<string, StreamLevel> streams = new();

    public RecordingAudioOutput(GameTime? time = null) => this.time = time;

    /// <summary>Keep no history of cues (long simulations); stream levels are still kept.</summary>
    public bool Record { get; set; } = true;

    public IReadOnlyList<PlayedCue> Played => played;

    public float MasterGain { get; private set; } = 1f;

    public int Opens { get; private set; }

    public int Pumps { get; private set; }

    public bool Closed { get; private set; }

    public void Open() => Opens++;

    public void PlaySound(string cue, float gain, float pan, float pitch)
    {
        if (Record)
        {
            played.Add(new PlayedCue(cue, time?.time ?? 0f, time?.frameCount ?? 0, gain, pan, pitch));
        }
    }

    public void SetStream(string stream, float gain, float pitch, bool paused) =>
        streams[stream] = new StreamLevel(gain, pitch, paused);

    public void SetMasterGain(float gain) => MasterGain = gain;

    public void Update() => Pumps++;

    public void Dispose() => Closed = true;

    /// <summary>The stream's last level; silent when it was never started.</summary>
    public StreamLevel Stream(string stream) => streams.GetValueOrDefault(stream);

    /// <summary>Whether anything at all reaches the speakers: an audible stream, and no mute.</summary>
    public bool AnyStreamAudible()
    {
        if (MasterGain <= 0f)
        {
            return false;
        }
        foreach (var s in streams.Values)
        {
            if (s.Audible)
            {
                return true;
            }
        }
        return false;
    }

    public void Clear() => played.Clear();
}
