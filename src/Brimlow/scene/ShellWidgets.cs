using Brimlow.Platform;
using Brimlow.Platform.Ui;

namespace Brimlow.Scenes;

/// <summary>The widgets of the game's shell (pause overlay, settings), handed from the layout to the wiring.</summary>
internal sealed class ShellWidgets
{
    public ButtonWidget cornerButton = null!;
    public SceneObject pauseOverlay = null!;
    public ButtonWidget resumeButton = null!;
    public ButtonWidget restartButton = null!;
    public ButtonWidget mainMenuButton = null!;
    public ButtonWidget pauseSettingsButton = null!;
    public ButtonWidget pauseQuitButton = null!;
    public SceneObject settingsPanel = null!;
    public ButtonWidget musicButton = null!;
    public ButtonWidget musicDown = null!;
    public ButtonWidget musicUp = null!;
    public ButtonWidget effectsButton = null!;
    public ButtonWidget effectsDown = null!;
    public ButtonWidget effectsUp = null!;
    public ButtonWidget fullscreenButton = null!;
    public ButtonWidget shakeButton = null!;
    public ButtonWidget namesButton = null!;
    public ButtonWidget earlyTapsButton = null!;
    public ButtonWidget onlineButton = null!;
    public ButtonWidget ghostsButton = null!;
    public ButtonWidget resolutionButton = null!;
    public ButtonWidget backButton = null!;
}
