using System.Runtime.InteropServices;
using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Platform.Audio.Synth;
using Raylib_cs;

namespace Brimlow.Desktop.Audio;

/// <summary>
/// The window's speakers through the library's audio device. The window opens the device once its
/// first frame is on the screen, and the sounds are then made on worker threads, so start-up never
/// waits for either; each made sound comes back through the scene's posted work and is handed to the
/// device when the window pumps it, one a frame. Cues are loaded once as sounds (with a few
/// aliases so a cue can overlap itself); music and loops are streamed from WAV files in native memory
/// and fed every frame. Without a device it says so once and stays silent. Nothing here allocates per
/// frame once the sounds are in.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const string NoDeviceMessage = "No sound device: the game plays on silently.";

    /// <summary>Copies of each cue, so quick repeats (the arrow's ticks) do not cut each other off.</summary>
    private const int VoicesPerCue = 3;

    /// <summary>The whole mix a little under full scale, so music, snow and a cue together do not clip.</summary>
    private const float Headroom = 0.8f;

    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    private readonly SoundLibrary library;
    private readonly GameLog log;
    private readonly SoundLoading<(short[] pcm, int sampleRate)> loading;
    private readonly Dictionary<string, CueVoices> cues = new();
    private readonly Dictionary<string, StreamSlot> streams = new();
    private readonly List<StreamSlot> loadedStreams = new();
    private readonly CancellationTokenSource cancel = new();
    private float masterGain = 1f;
    private bool tried;
    private bool open;

    /// <param name="post">The scene's posted work, which brings the made sounds to the main thread.</param>
    public RaylibAudioOutput(SoundLibrary library, GameLog log, Action<Action> post)
    {
        this.library = library;
        this.log = log;
        loading = new SoundLoading<(short[] pcm, int sampleRate)>(library, post, log);
        foreach (var r in library.Recipes)
        {
            if (r.Kind == SoundKind.Stream)
            {
                streams[r.Name] = new StreamSlot();
            }
        }
    }

    /// <summary>Whether the device opened.</summary>
    public bool DeviceReady => open;

    /// <summary>True until the device has opened and every sound is in or given up on (or it turned out there is no device).</summary>
    public bool Loading => !tried || (open && !loading.Done);

    public int SoundCount => library.Recipes.Count;

    /// <summary>Sounds whose recipe threw (each logged once); the game plays on without them.</summary>
    public int FailedCount => loading.Failed;

    /// <summary>How long making and loading every sound took from the device opening; null until done.</summary>
    public TimeSpan? AllLoadedAfter => loading.AllDoneAfter;

    public void PlaySound(string cue, float gain, float pan, float pitch)
    {
        if (!cues.TryGetValue(cue, out var voices))
        {
            return;
        }
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, gain);
        // The library's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(sound, 0.5f - 0.5f * pan);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public void SetStream(string stream, float gain, float pitch, bool paused)
    {
        if (!streams.TryGetValue(stream, out var slot))
        {
            return;
        }
        slot.Gain = gain;
        slot.Pitch = pitch;
        slot.Paused = paused;
        if (slot.Loaded)
        {
            Apply(slot);
        }
    }

    public void SetMasterGain(float gain)
    {
        masterGain = gain;
        if (open)
        {
            Raylib.SetMasterVolume(gain * Headroom);
        }
    }

    public void Update()
    {
        if (!open)
        {
            return;
        }
        if (loading.TryTake(out var next))
        {
            Load(next.recipe, next.sound.pcm, next.sound.sampleRate);
        }
        for (int i = 0; i < loadedStreams.Count; i++)
        {
            var slot = loadedStreams[i];
            if (slot.State == StreamState.Playing)
            {
                Raylib.UpdateMusicStream(slot.Music);
            }
        }
    }

    public void Open()
    {
        if (tried)
        {
            return;
        }
        tried = true;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write(NoDeviceMessage);
            return;
        }
        open = true;
        Raylib.SetMasterVolume(masterGain * Headroom);
        loading.Start(buffer => (Pcm16.FromBuffer(buffer), buffer.SampleRate), cancel.Token);
    }

    private void Load(SoundRecipe recipe, short[] pcm, int sampleRate)
    {
        if (recipe.Kind == SoundKind.Cue)
        {
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
                var sound = Raylib.LoadSoundFromWave(wave);
                var voices = new Raylib_cs.Sound[VoicesPerCue];
                voices[0] = sound;
                for (int i = 1; i < VoicesPerCue; i++)
                {
                    voices[i] = Raylib.LoadSoundAlias(sound);
                }
                cues[recipe.Name] = new CueVoices(voices);
            }
            return;
        }
        var slot = streams[recipe.Name];
        var file = Pcm16.WavFile(pcm, sampleRate);
        // The streamer reads from this memory for as long as the music lives.
        slot.File = (byte*)NativeMemory.Alloc((nuint)file.Length);
        file.CopyTo(new Span<byte>(slot.File, file.Length));
        fixed (byte* type = ".wav\0"u8)
        {
            slot.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, slot.File, file.Length);
        }
        slot.Music.Looping = true;
        slot.Loaded = true;
        loadedStreams.Add(slot);
        Apply(slot);
    }

    private static void Apply(StreamSlot slot)
    {
        if (slot.Gain <= 0f)
        {
            if (slot.State != StreamState.Stopped)
            {
                Raylib.StopMusicStream(slot.Music);
                slot.State = StreamState.Stopped;
            }
            return;
        }
        // Each call takes the device's lock, so only changes are passed on.
        if (slot.Gain != slot.AppliedGain)
        {
            Raylib.SetMusicVolume(slot.Music, slot.Gain);
            slot.AppliedGain = slot.Gain;
        }
        if (slot.Pitch != slot.AppliedPitch)
        {
            Raylib.SetMusicPitch(slot.Music, slot.Pitch);
            slot.AppliedPitch = slot.Pitch;
        }
        switch (slot.State)
        {
            case StreamState.Stopped when !slot.Paused:
                Raylib.PlayMusicStream(slot.Music);
                slot.State = StreamState.Playing;
                break;
            case StreamState.Playing when slot.Paused:
                Raylib.PauseMusicStream(slot.Music);
                slot.State = StreamState.Paused;
                break;
            case StreamState.Paused when !slot.Paused:
                Raylib.ResumeMusicStream(slot.Music);
                slot.State = StreamState.Playing;
                break;
        }
    }

    public void Dispose()
    {
        cancel.Cancel();
        if (!open)
        {
            return;
        }
        open = false;
        // A sound server that stopped answering leaves the device's thread stuck, and closing the
        // device waits for that thread: the way out gives it a moment, then goes without it.
        var closing = new Thread(CloseDevice) { IsBackground = true, Name = "sound device close" };
        closing.Start();
        if (!closing.Join(CloseWait))
        {
            log.Write($"The sound device did not close within {(int)CloseWait.TotalSeconds} s; leaving without it");
        }
    }

    private void CloseDevice()
    {
        foreach (var voices in cues.Values)
        {
            voices.Unload();
        }
        foreach (var slot in loadedStreams)
        {
            Raylib.UnloadMusicStream(slot.Music);
            NativeMemory.Free(slot.File);
        }
        cues.Clear();
        loadedStreams.Clear();
        Raylib.CloseAudioDevice();
    }

    private enum StreamState
    {
        Stopped,
        Playing,
        Paused,
    }

    private sealed class StreamSlot
    {
        public Music Music;
        public byte* File;
        public bool Loaded;
        public StreamState State;
        public float Gain;
        public float Pitch = 1f;
        public bool Paused;
        public float AppliedGain = -1f;
        public float AppliedPitch = -1f;
    }

    private sealed class CueVoices
    {
        private readonly Raylib_cs.Sound[] voices;
        private int next;

        public CueVoices(Raylib_cs.Sound[] voices) => this.voices = voices;

        public Raylib_cs.Sound Next()
        {
            var s = voices[next];
            next = (next + 1) % voices.Length;
            return s;
        }

        public void Unload()
        {
            for (int i = 1; i < voices.Length; i++)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }
            Raylib.UnloadSound(voices[0]);
        }
    }
}
