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
        slot.Track = track;
        for (int i = 0; i < MusicSlots; i++)
        {
            var s = music[i];
            if (s.Track != null)
            {
                s.Target = s == slot ? 1f : 0f;
                s.Rate = fadeSeconds > 0f ? 1f / fadeSeconds : float.PositiveInfinity;
            }
        }
    }

    public void StopMusic(float fadeSeconds = 1f)
    {
        CurrentMusic = null;
        for (int i = 0; i < MusicSlots; i++)
        {
            music[i].Target = 0f;
            music[i].Rate = fadeSeconds > 0f ? 1f / fadeSeconds : float.PositiveInfinity;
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
        state.Volume = MathF.Max(0f, volume);
        state.Pitch = pitch > 0f ? pitch : 1f;
    }

    /// <summary>The music track's own fade (0 to 1) before volume, duck and mute; 0 when not playing.</summary>
    public float MusicFade(string track) => Find(track)?.Level ?? 0f;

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
                if (s.Track != null)
                {
                    s.Level = AudioLevels.Approach(s.Level, s.Target, dt * s.Rate);
                }
            }
        }
        PushStreams();
        for (int i = 0; i < MusicSlots; i++)
        {
            var s = music[i];
            if (s.Track != null && s.Level <= 0f && s.Target <= 0f)
            {
                // Told once that it is silent (which stops it); the slot is free again.
                s.Track = null;
            }
        }
        output.Update();
    }

    private void PushStreams()
    {
        for (int i = 0; i < MusicSlots; i++)
        {
            var s = music[i];
            if (s.Track != null)
            {
                output.SetStream(s.Track, s.Level * duck * MusicVolume, 1f, isPaused);
            }
        }
        for (int i = 0; i < loops.Count; i++)
        {
            var l = loops[i];
            float gain = l.Volume * EffectsVolume;
            if (gain > 0f || l.SentGain > 0f)
            {
                output.SetStream(l.Name, gain, l.Pitch, isPaused);
                l.SentGain = gain;
            }
        }
    }

    private MusicSlot? Find(string track)
    {
        for (int i = 0; i < MusicSlots; i++)
        {
            if (music[i].Track == track)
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
            if (music[i].Track == null)
            {
                return music[i];
            }
            if (music[i].Level < quietest.Level)
            {
                quietest = music[i];
            }
        }
        output.SetStream(quietest.Track!, 0f, 1f, isPaused);
        quietest.Level = 0f;
        return quietest;
    }

    /// <summary>Closes the output's device and releases its sounds, if it holds any.</summary>
    public void Dispose() => output.Dispose();

    private sealed class MusicSlot
    {
        public string? Track;
        public float Level;
        public float Target;
        public float Rate;
    }

    private sealed class LoopState
    {
        public LoopState(string name) => this.Name = name;

        public readonly string Name;
        public float Volume;
        public float Pitch = 1f;
        public float SentGain;
    }
}
