using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Platform.Services;

namespace Brimlow.Host;

/// <summary>
/// The layers that stand on hardware only a window has (the display, the rumble, and next the
/// speakers and the controllers). Each host provides one implementation: <see cref="HeadlessDevices"/>
/// here, the window's in the desktop project. A new device layer is one member here, one line in
/// <see cref="HostServices.Build"/> and one backend in each implementation.
/// </summary>
public interface IHostDevices
{
    IScreen CreateScreen(Scene scene);

    IHaptics CreateHaptics(Scene scene);

    IAudio CreateAudio(Scene scene);
}
