namespace Brimlow.Platform.Services;

/// <summary>Headless haptics: records each pulse with the game time and frame it was asked for.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly GameTime? time;
    private readonly List<(HapticPreset preset, float time, int frame)> pulses = new();

    public RecordingHaptics(GameTime? time = null) => this.time = time;

    public IReadOnlyList<(HapticPreset preset, float time, int frame)> Pulses => pulses;

    /// <summary>Set by the host to see pulses as they happen (the window shakes its camera).</summary>
    public Action<HapticPreset>? OnPulse { get; set; }

    /// <summary>Keep no history, only forward pulses (long simulations).</summary>
    public bool Record { get; set; } = true;

    public void Play(HapticPreset preset)
    {
        if (Record)
        {
            pulses.Add((preset, time?.time ?? 0f, time?.frameCount ?? 0));
        }
        OnPulse?.Invoke(preset);
    }

    public void Clear() => pulses.Clear();
}
