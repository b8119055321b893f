using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Platform.Services;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Screens;

namespace Brimlow.Shell;

/// <summary>
/// The pause overlay of a race: Esc, the gamepad's Start or B, or the corner control open it, and
/// losing the window's focus opens it too (it stays up when the focus comes back, so play never
/// resumes mid-checkpoint by surprise). While it is up game time stands still: racers, the arrow
/// timer, sequences and tweens wait, while real time (the ad cooldown, toasts) runs on. The overlay
/// is a modal panel, so no press and no tap reaches the race underneath.
/// </summary>
public sealed class PauseMenu : Component
{
    public SceneObject overlay = null!;
    public ButtonWidget resumeButton = null!;
    public ButtonWidget restartButton = null!;
    public ButtonWidget mainMenuButton = null!;
    public ButtonWidget settingsButton = null!;
    public ButtonWidget quitButton = null!;

    /// <summary>The small pause control in the race screen's corner (for the mouse).</summary>
    public ButtonWidget cornerButton = null!;
    public SettingsScreen settingsScreen = null!;

    private bool applicationPaused;

    public bool isOpen { get; private set; }

    protected internal override void OnCreate()
    {
        resumeButton.onClick = resume;
        restartButton.onClick = restartRace;
        mainMenuButton.onClick = backToMainMenu;
        settingsButton.onClick = openSettings;
        quitButton.onClick = quit;
        cornerButton.onClick = open;
        overlay.SetActive(false);
    }

    /// <summary>A race is on: counting down or running (not the menus, not the end screen).</summary>
    public static bool raceOngoing =>
        GameManager.instance.gameState == GameStates.IN_GAME
        || (GameManager.instance.gameState == GameStates.MAIN_MENU && UIManager.instance.gameCountDownPanelGo.activeSelf);

    protected internal override void OnFrame()
    {
        if (settingsScreen.isOpen)
        {
            return;
        }
        bool asked = input.Pressed(InputAction.Back) || input.Pressed(InputAction.Pause);
        if (!asked)
        {
            return;
        }
        if (isOpen)
        {
            input.Consume(InputAction.Back);
            input.Consume(InputAction.Pause);
            resume();
        }
        else if (raceOngoing)
        {
            input.Consume(InputAction.Back);
            input.Consume(InputAction.Pause);
            open();
        }
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        applicationPaused = paused;
        if (paused && raceOngoing)
        {
            open();
        }
        time.paused = applicationPaused || isOpen;
    }

    public void open()
    {
        if (isOpen || !raceOngoing)
        {
            return;
        }
        isOpen = true;
        overlay.SetActive(true);
        time.paused = true;
    }

    public void resume()
    {
        if (!isOpen)
        {
            return;
        }
        isOpen = false;
        overlay.SetActive(false);
        time.paused = applicationPaused;
    }

    /// <summary>Leaves the race the way the replay control does, then starts the same level again.</summary>
    public void restartRace()
    {
        abandonRace();
        GameManager.instance.startClicked();
    }

    /// <summary>Leaves the race for the same level's main menu, the way the replay control does.</summary>
    public void backToMainMenu() => abandonRace();

    public void openSettings() => settingsScreen.open();

    public void quit() => scene.services.Get<AppLifetime>().Quit();

    private void abandonRace()
    {
        resume();
        var ui = UIManager.instance;
        // What a race leaves running: its countdown, the arrow timer and the tutorial hint.
        ui.StopSequences(nameof(UIManager.startGameStartCountDown));
        ui.gameCountDownPanelGo.SetActive(false);
        ui.endArrowTimer();
        ui.hideTutorialPanel();
        GameManager.instance.levelReplayClicked();
    }
}
