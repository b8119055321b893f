using Brimlow.Desktop.Audio;
using Brimlow.Desktop.Rendering;
using Brimlow.Host;
using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Platform.Services;
using Brimlow.Sound;

namespace Brimlow.Desktop.Window;

/// <summary>The window's hardware layers: its screen, and haptics felt as a gamepad rumble and a shake of the camera.</summary>
internal sealed class WindowDevices : IHostDevices
{
    private readonly DesktopScreen screen;
    private readonly CameraShake shake;
    private readonly FrameClock clock;

    public WindowDevices(DesktopScreen screen, CameraShake shake, FrameClock clock)
    {
        this.screen = screen;
        this.shake = shake;
        this.clock = clock;
    }

    public IScreen CreateScreen(Scene scene) => screen;

    /// <summary>The haptics made for the game, once it is built; the window binds its shake setting.</summary>
    public DesktopHaptics? Haptics { get; private set; }

    public IHaptics CreateHaptics(Scene scene) => Haptics = new DesktopHaptics(scene.input, shake, clock);

    public IAudio CreateAudio(Scene scene) => new AudioMixer(new RaylibAudioOutput(GameSoundLibrary.Create(), scene.log, scene.Post));
}
