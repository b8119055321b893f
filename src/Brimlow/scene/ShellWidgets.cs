/*
 * Carries the shell's widgets from UiBuilder, which creates them, to ShellBuilder, which reads
 * them once; a field left unassigned would reach the components as null.
 */
using Brimlow.Platform;
using Brimlow.Platform.Ui;

namespace Brimlow.Scenes;

/// <summary>The widgets of the game's shell (pause overlay, settings), handed from the layout to the wiring.</summary>
internal sealed class ShellWidgets
{
    /// <summary>
    /// Mouse only: the layout makes it unfocusable, so keys and gamepad cannot land on it.
    /// </summary>
    public ButtonWidget CornerButton = null!;
    public SceneObject PauseOverlay = null!;
    public ButtonWidget ResumeButton = null!;
    public ButtonWidget RestartButton = null!;
    public ButtonWidget MainMenuButton = null!;
    public ButtonWidget PauseSettingsButton = null!;
    public ButtonWidget PauseQuitButton = null!;
    public SceneObject SettingsPanel = null!;
    public ButtonWidget MusicButton = null!;
    /// <summary>
    /// Minus button beside the volume row, unfocusable like its plus partner; keyboard users step
    /// the row itself with Left and Right.
    /// </summary>
    public ButtonWidget MusicDown = null!;
    public ButtonWidget MusicUp = null!;
    public ButtonWidget EffectsButton = null!;
    public ButtonWidget EffectsDown = null!;
    public ButtonWidget EffectsUp = null!;
    public ButtonWidget FullscreenButton = null!;
    public ButtonWidget ShakeButton = null!;
    public ButtonWidget NamesButton = null!;
    public ButtonWidget EarlyTapsButton = null!;
    public ButtonWidget OnlineButton = null!;
    public ButtonWidget GhostsButton = null!;
    public ButtonWidget ResolutionButton = null!;
    public ButtonWidget BackButton = null!;
}
