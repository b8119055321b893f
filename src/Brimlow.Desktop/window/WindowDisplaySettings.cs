using Brimlow.Shell;
using Raylib_cs;

namespace Brimlow.Desktop.Window;

/// <summary>
/// The window's side of the player's settings, bound once when the game is built: racer names and
/// the 3D resolution to the renderer, screen shake to the haptics, and fullscreen, which the window takes up between
/// frames so the window never changes size while a frame draws.
/// </summary>
internal sealed class WindowDisplaySettings
{
    private readonly GameSettings settings;
    private bool wantFullscreen;
    private bool fullscreen;

    public WindowDisplaySettings(GameSettings settings, Action<bool> showRacerNames, Action<SceneResolution> sceneResolution, DesktopHaptics? haptics)
    {
        this.settings = settings;
        settings.ShowRacerNames.BindValueChanged(e => showRacerNames(e.NewValue), true);
        settings.SceneResolution.BindValueChanged(e => sceneResolution(e.NewValue), true);
        if (haptics != null)
        {
            settings.ScreenShake.BindValueChanged(e => haptics.Shake = e.NewValue, true);
        }
        settings.Fullscreen.BindValueChanged(e => wantFullscreen = e.NewValue, true);
    }

    /// <summary>Whether the player wants the window fullscreen; taken up at the next frame boundary.</summary>
    public bool WantsFullscreen => wantFullscreen;

    /// <summary>F11: the same switch as the settings row.</summary>
    public void ToggleFullscreen() => settings.Fullscreen.Value = !settings.Fullscreen.Value;

    /// <summary>At a frame boundary: goes fullscreen or back if the setting asks for it.</summary>
    public void ApplyFullscreen()
    {
        if (wantFullscreen == fullscreen)
        {
            return;
        }
        // Borderless over the whole screen: no video mode switch, and the letterboxed widgets and
        // the 3D view follow the new size on their own.
        fullscreen = wantFullscreen;
        Raylib.ToggleBorderlessWindowed();
    }
}
