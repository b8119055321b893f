/*
 * Creates one "Shell" object carrying the settings screen, the pause menu and the shell keys, and
 * fills them from the laid-out widgets. The game manager, the settings and the main menu's buttons
 * must already be in the refs, because they are read straight away. The three components go back
 * into the refs, where TrialBuilder and SoundBuilder pick them up, so both must run later.
 */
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
        settings.Settings = refs.Settings;
        settings.Panel = w.SettingsPanel;
        settings.MusicButton = w.MusicButton;
        settings.MusicDown = w.MusicDown;
        settings.MusicUp = w.MusicUp;
        settings.EffectsButton = w.EffectsButton;
        settings.EffectsDown = w.EffectsDown;
        settings.EffectsUp = w.EffectsUp;
        settings.FullscreenButton = w.FullscreenButton;
        settings.ShakeButton = w.ShakeButton;
        settings.RemindersButton = refs.RemindersButton;
        settings.NamesButton = w.NamesButton;
        settings.EarlyTapsButton = w.EarlyTapsButton;
        settings.OnlineButton = w.OnlineButton;
        settings.GhostsButton = w.GhostsButton;
        settings.ResolutionButton = w.ResolutionButton;
        settings.BackButton = w.BackButton;
        refs.SettingsScreen = settings;

        var pause = obj.AddComponent<PauseMenu>();
        pause.Race = refs.GameManager;
        pause.Overlay = w.PauseOverlay;
        pause.ResumeButton = w.ResumeButton;
        pause.RestartButton = w.RestartButton;
        pause.MainMenuButton = w.MainMenuButton;
        pause.SettingsButton = w.PauseSettingsButton;
        pause.QuitButton = w.PauseQuitButton;
        pause.CornerButton = w.CornerButton;
        refs.PauseMenu = pause;

        var keys = obj.AddComponent<ShellKeys>();
        // Order matters: Back is offered from the front of this list, and settings can be opened
        // from the pause overlay, so it has to come before pause.
        keys.Overlays.Add(settings);
        keys.Overlays.Add(pause);
        keys.Muted = refs.Settings.Muted;
        refs.ShellKeys = keys;

        // The lifetime service is looked up when a button is pressed, not while building; both
        // quit buttons share this action.
        Action quit = () => scene.services.Get<AppLifetime>().Quit();
        pause.RestartButton.onClick = pause.RestartRace;
        // TrialBuilder later assigns its own handler here, which still calls BackToMainMenu and
        // then, after a time trial, opens the course list.
        pause.MainMenuButton.onClick = pause.BackToMainMenu;
        pause.SettingsButton.onClick = settings.Open;
        pause.QuitButton.onClick = quit;
        refs.SettingsButton.onClick = settings.Open;
        refs.QuitButton.onClick = quit;
    }
}
