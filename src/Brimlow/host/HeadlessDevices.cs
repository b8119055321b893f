using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Platform.Services;

namespace Brimlow.Host;

/// <summary>Devices for a run without a window: nothing to show, nothing to feel.</summary>
public sealed class HeadlessDevices : IHostDevices
{
    public static readonly HeadlessDevices Instance = new();

    public IScreen CreateScreen(Scene scene) => new HeadlessScreen();

    // Long simulations pulse thousands of times: forward nothing, keep nothing.
    public IHaptics CreateHaptics(Scene scene) => new RecordingHaptics(scene.time) { Record = false };

    // The full mixer over a silent output, so headless runs keep the same rules; no cue history kept.
    public IAudio CreateAudio(Scene scene) => new AudioMixer(new RecordingAudioOutput(scene.time) { Record = false });
}
