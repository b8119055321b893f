using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Screens;

namespace Brimlow.Scenes;

/// <summary>The shell around the race: the main menu's settings and quit, the pause overlay, the settings screen.</summary>
internal sealed partial class UiBuilder
{
    private static readonly Vector4 Veil = new(0.03f, 0.05f, 0.12f, 0.8f);
    // Solid: the main menu's title and buttons showed faintly through anything less.
    private static readonly Vector4 Sheet = new(0.05f, 0.08f, 0.16f, 1f);
    private static readonly Vector2 RowSize = new(700, 100);

    public ShellWidgets shell { get; } = new();

    private void BuildMainMenuShell(SceneRefs refs, SceneObject mainMenu)
    {
        refs.startButton.defaultFocus = true;
        refs.settingsButton = Button(mainMenu, "Settings Button", "SETTINGS", new(0.5f, 0.775f), new(620, 100), Shade);
        refs.settingsButton.fontSize = 44;
        Wide(refs.settingsButton, Middle, -165, 795, 300, 90, 40);
        refs.quitButton = Button(mainMenu, "Quit Button", "QUIT", new(0.5f, 0.85f), new(620, 100), Shade);
        refs.quitButton.fontSize = 44;
        Wide(refs.quitButton, Middle, 165, 795, 300, 90, 40);
    }

    // Built last, so the overlay and the settings lie over every other widget.
    private void BuildShellPanels(UIManager ui, SceneRefs refs, SceneObject canvas)
    {
        refs.nextLevelButton.defaultFocus = true;
        refs.replayButton.defaultFocus = true;
        // They come up on the race's own clock, under a player who may still be hammering the tap key.
        refs.nextLevelButton.pressGuardSeconds = UiSystem.PanelGuardSeconds;
        refs.replayButton.pressGuardSeconds = UiSystem.PanelGuardSeconds;

        // For the mouse; keys and the gamepad have Esc, B and Start, and Enter stays the race's tap.
        // Dressed as the progress bar beside it, a light rim round a dark face, so it shows on the
        // night sky as well as on the snow.
        var rim = Wide(Panel(ui.inGamePanel, "Pause Button Rim", new(0.92f, 0.045f), new(136, 116), ProgressRim), Right, 40, 72, 136, 116);
        rim.cornerRadius = 0.35f;
        shell.cornerButton = Wide(Button(ui.inGamePanel, "Pause Button", "II", new(0.92f, 0.045f), new(120, 100), ProgressTrack), Right, 48, 72, 120, 100);
        shell.cornerButton.fontSize = 48;
        shell.cornerButton.focusable = false;

        shell.pauseOverlay = Group("Pause Overlay", canvas);
        Modal(shell.pauseOverlay, Veil);
        // Above the tutorial hint's box (0.25 to 0.35 of the height), which shows dimmed through the veil.
        Wide(Text(shell.pauseOverlay, "Paused Title", "PAUSED", new(0.5f, 0.2f), new(900, 160), 130, White), Middle, 0, 150, 900, 140, 110);
        shell.resumeButton = Wide(Button(shell.pauseOverlay, "Resume Button", "RESUME", new(0.5f, 0.4f), new(620, 130), Accent), Middle, 0, 330, 620, 120);
        shell.resumeButton.defaultFocus = true;
        shell.restartButton = ShellButton(shell.pauseOverlay, "Restart Button", "RESTART RACE", 0.48f, 460);
        shell.mainMenuButton = ShellButton(shell.pauseOverlay, "Main Menu Button", "MAIN MENU", 0.555f, 580);
        shell.pauseSettingsButton = ShellButton(shell.pauseOverlay, "Pause Settings Button", "SETTINGS", 0.63f, 700);
        shell.pauseQuitButton = ShellButton(shell.pauseOverlay, "Pause Quit Button", "QUIT", 0.705f, 820);
        BuildPauseRecords();

        shell.settingsPanel = Group("Settings Panel", canvas);
        Modal(shell.settingsPanel, Sheet);
        Wide(Text(shell.settingsPanel, "Settings Title", "SETTINGS", new(0.5f, 0.12f), new(900, 140), 110, White), Middle, 0, 95, 900, 110, 90);
        (shell.musicButton, shell.musicDown, shell.musicUp) = VolumeRow("Music", 0.2f, 0);
        (shell.effectsButton, shell.effectsDown, shell.effectsUp) = VolumeRow("Effects", 0.266f, 1);
        shell.fullscreenButton = Row("Fullscreen", 0.332f, 2);
        shell.shakeButton = Row("Screen Shake", 0.398f, 3);
        refs.remindersButton = Row("Reminders", 0.464f, 4);
        refs.remindersButton.label = ReminderToggle.OffLabel;
        shell.namesButton = Row("Racer Names", 0.53f, 5);
        shell.earlyTapsButton = Row("Early Taps Miss", 0.596f, 6);
        shell.onlineButton = Row("Online", 0.662f, 7);
        shell.ghostsButton = Row("Ghosts", 0.728f, 8);
        shell.resolutionButton = Row("3D Resolution", 0.794f, 9);
        shell.backButton = Wide(Button(shell.settingsPanel, "Back Button", "BACK", new(0.5f, 0.87f), new(620, 130), Accent), Middle, 0, 893, 560, 70);
        shell.musicButton.defaultFocus = true;
        BuildCoursesPanel(canvas);
        BuildRecordsPanel(canvas);
    }

    private void Modal(SceneObject root, Vector4 colour)
    {
        var veil = Add<PanelWidget>(root, new(0.5f, 0.5f), scene.ui.referenceSize, colour);
        veil.modal = true;
        veil.coversWindow = true;
        veil.cornerRadius = 0f;
    }

    private ButtonWidget ShellButton(SceneObject parent, string name, string label, float y, float wideY)
    {
        var b = Button(parent, name, label, new(0.5f, y), new(620, 110), Shade);
        b.fontSize = 48;
        return Wide(b, Middle, 0, wideY, 620, 100, 46);
    }

    // One column in either shape, so Up and Down walk every row; a landscape screen packs them closer.
    private static float SettingsRowY(int index) => 176f + 72f * index;

    private ButtonWidget Row(string name, float y, int index)
    {
        var b = Button(shell.settingsPanel, name + " Row", "", new(0.5f, y), RowSize, Shade);
        b.fontSize = 42;
        return Wide(b, Middle, 0, SettingsRowY(index), RowSize.X, 64, 36);
    }

    // A volume row: the row itself (pressed or stepped with Left and Right) and, for the mouse, a minus and a plus beside it.
    private (ButtonWidget row, ButtonWidget down, ButtonWidget up) VolumeRow(string name, float y, int index)
    {
        var row = Row(name + " Volume", y, index);
        var down = Button(shell.settingsPanel, name + " Down", "-", new(0.5f, y), new(100, 100), Shade);
        down.offset = new Vector2(-420, 0);
        down.focusable = false;
        Wide(down, Middle, -420, SettingsRowY(index), 64, 64);
        var up = Button(shell.settingsPanel, name + " Up", "+", new(0.5f, y), new(100, 100), Shade);
        up.offset = new Vector2(420, 0);
        up.focusable = false;
        Wide(up, Middle, 420, SettingsRowY(index), 64, 64);
        return (row, down, up);
    }
}
