using Brimlow.Platform;
using Brimlow.Platform.Services;
using Brimlow.Shell;

namespace Brimlow.Scenes;

/// <summary>
/// Wires the shell around the race (main menu extras, pause overlay, settings) to its widgets, and
/// gives each overlay's buttons what they do.
/// </summary>
internal static class ShellBuilder
{
    public static void Build(Scene scene, SceneRefs refs, ShellWidgets w)
    {
        var obj = scene.CreateObject("Shell");

        var settings = obj.AddComponent<SettingsScreen>();
        settings.settings = refs.settings;
        settings.panel = w.settingsPanel;
        settings.musicButton = w.musicButton;
        settings.musicDown = w.musicDown;
        settings.musicUp = w.musicUp;
        settings.effectsButton = w.effectsButton;
        settings.effectsDown = w.effectsDown;
        settings.effectsUp = w.effectsUp;
        settings.fullscreenButton = w.fullscreenButton;
        settings.shakeButton = w.shakeButton;
        settings.remindersButton = refs.remindersButton;
        settings.namesButton = w.namesButton;
        settings.earlyTapsButton = w.earlyTapsButton;
        settings.onlineButton = w.onlineButton;
        settings.ghostsButton = w.ghostsButton;
        settings.resolutionButton = w.resolutionButton;
        settings.backButton = w.backButton;
        refs.settingsScreen = settings;

        var pause = obj.AddComponent<PauseMenu>();
        pause.race = refs.gameManager;
        pause.overlay = w.pauseOverlay;
        pause.resumeButton = w.resumeButton;
        pause.restartButton = w.restartButton;
        pause.mainMenuButton = w.mainMenuButton;
        pause.settingsButton = w.pauseSettingsButton;
        pause.quitButton = w.pauseQuitButton;
        pause.cornerButton = w.cornerButton;
        refs.pauseMenu = pause;

        var keys = obj.AddComponent<ShellKeys>();
        keys.overlays.Add(settings);
        keys.overlays.Add(pause);
        keys.muted = refs.settings.Muted;
        refs.shellKeys = keys;

        Action quit = () => scene.services.Get<AppLifetime>().Quit();
        pause.restartButton.onClick = pause.restartRace;
        pause.mainMenuButton.onClick = pause.backToMainMenu;
        pause.settingsButton.onClick = settings.open;
        pause.quitButton.onClick = quit;
        refs.settingsButton.onClick = settings.open;
        refs.quitButton.onClick = quit;
    }
}
