namespace Brimlow.Platform.Audio;

/// <summary>
/// The rules between the game and the sound device: volumes, mute, the music's crossfade, duck and
/// pause, and the loops. It only ever hands final gains to its output, so the same rules hold for
/// the window's device and for the recording stand-in. Nothing here allocates once a stream is known.
/// The game plays through <see cref="IAudio"/>; the host opens, pumps and closes through <see cref="IAudioDevice"/>.
/// </summary>
public sealed class AudioMixer : IAudio, IAudioDevice
{
    private const int MusicSlots = 4;

    private readonly IAudioOutput output;
    private readonly MusicSlot[] music = new MusicSlot[MusicSlots];
    private readonly List<LoopState> loops = new();
    private readonly Dictionary<string, LoopState> loopsByName = new();
    private float duck = 1f;
    private bool isMuted;
    private bool isPaused;

    public AudioMixer(IAudioOutput output)
    {
        this.output = output;
        for (int i = 0; i < MusicSlots; i++)
        {
            music[i] = new MusicSlot();
        }
    }

    public IAudioOutput Output => output;

    public float MusicVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    public bool MusicDucked { get; set; }

    public string? CurrentMusic { get; private set; }

    public bool Muted
    {
        get => isMuted;
        set
        {
            isMuted = value;
            // At once, not at the next frame: the player pressed a key and expects silence now.
            output.SetMasterGain(value ? 0f : 1f);
        }
    }

    public bool Paused
    {
        get => isPaused;
        set
        {
            if (isPaused == value)
            {
                return;
            }
            isPaused = value;
            // At once, like mute: the sound stops with the picture, not a frame after it.
            PushStreams();
        }
    }

    public void PlayCue(string cue, float volume = 1f, float pan = 0f, float pitch = 1f)
    {
        float gain = volume * EffectsVolume;
        if (isMuted || gain <= 0f)
        {
            return;
        }
        output.PlaySound(cue, MathF.Min(gain, 1f), Math.Clamp(pan, -1f, 1f), pitch > 0f ? pitch : 1f);
    }

    public void PlayMusic(string track, float fadeSeconds = 1f)
    {
        if (CurrentMusic == track)
        {
            return;
        }
        CurrentMusic = track;
        var slot = Find(track) ?? Free();
        slot.track = track;
        for (int i = 0; i < MusicSlots; i++)
        {
            var s = music[i];
            if (s.track != null)
            {
                s.target = s == slot ? 1f : 0f;
                s.rate = fadeSeconds > 0f ? 1f / fadeSeconds : float.PositiveInfinity;
            }
        }
    }

    public void StopMusic(float fadeSeconds = 1f)
    {
        CurrentMusic = null;
        for (int i = 0; i < MusicSlots; i++)
        {
            music[i].target = 0f;
            music[i].rate = fadeSeconds > 0f ? 1f / fadeSeconds : float.PositiveInfinity;
        }
    }

    public void SetLoop(string loop, float volume, float pitch = 1f)
    {
        if (!loopsByName.TryGetValue(loop, out var state))
        {
            state = new LoopState(loop);
            loopsByName.Add(loop, state);
            loops.Add(state);
        }
        state.volume = MathF.Max(0f, volume);
        state.pitch = pitch > 0f ? pitch : 1f;
    }

    /// <summary>The music track's own fade (0 to 1) before volume, duck and mute; 0 when not playing.</summary>
    public float MusicFade(string track) => Find(track)?.level ?? 0f;

    public void Open() => output.Open();

    public void Update(float realSeconds)
    {
        float dt = MathF.Max(0f, realSeconds);
        if (!isPaused)
        {
            duck = AudioLevels.Approach(duck, MusicDucked ? AudioLevels.DuckedGain : 1f, dt * (1f - AudioLevels.DuckedGain) / AudioLevels.DuckSeconds);
            for (int i = 0; i < MusicSlots; i++)
            {
                var s = music[i];
                if (s.track != null)
                {
                    s.level = AudioLevels.Approach(s.level, s.target, dt * s.rate);
                }
            }
        }
        PushStreams();
        for (int i = 0; i < MusicSlots; i++)
        {
            var s = music[i];
            if (s.track != null && s.level <= 0f && s.target <= 0f)
            {
                // Told once that it is silent (which stops it); the slot is free again.
                s.track = null;
            }
        }
        output.Update();
    }

    private void PushStreams()
    {
        for (int i = 0; i < MusicSlots; i++)
        {
            var s = music[i];
            if (s.track != null)
            {
                output.SetStream(s.track, s.level * duck * MusicVolume, 1f, isPaused);
            }
        }
        for (int i = 0; i < loops.Count; i++)
        {
            var l = loops[i];
            float gain = l.volume * EffectsVolume;
            if (gain > 0f || l.sentGain > 0f)
            {
                output.SetStream(l.name, gain, l.pitch, isPaused);
                l.sentGain = gain;
            }
        }
    }

    private MusicSlot? Find(string track)
    {
        for (int i = 0; i < MusicSlots; i++)
        {
            if (music[i].track == track)
            {
                return music[i];
            }
        }
        return null;
    }

    // With every slot busy the quietest one gives way: it was on its way out anyway.
    private MusicSlot Free()
    {
        MusicSlot quietest = music[0];
        for (int i = 0; i < MusicSlots; i++)
        {
            if (music[i].track == null)
            {
                return music[i];
            }
            if (music[i].level < quietest.level)
            {
                quietest = music[i];
            }
        }
        output.SetStream(quietest.track!, 0f, 1f, isPaused);
        quietest.level = 0f;
        return quietest;
    }

    /// <summary>Closes the output's device and releases its sounds, if it holds any.</summary>
    public void Dispose() => output.Dispose();

    private sealed class MusicSlot
    {
        public string? track;
        public float level;
        public float target;
        public float rate;
    }

    private sealed class LoopState
    {
        public LoopState(string name) => this.name = name;

        public readonly string name;
        public float volume;
        public float pitch = 1f;
        public float sentGain;
    }
}
