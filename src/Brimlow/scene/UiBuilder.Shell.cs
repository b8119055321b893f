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

    public ShellWidgets Shell { get; } = new();

    private void BuildMainMenuShell(SceneRefs refs, SceneObject mainMenu)
    {
        refs.StartButton.defaultFocus = true;
        refs.SettingsButton = Button(mainMenu, "Settings Button", "SETTINGS", new(0.5f, 0.775f), new(620, 100), Shade);
        refs.SettingsButton.fontSize = 44;
        Wide(refs.SettingsButton, Middle, -165, 795, 300, 90, 40);
        refs.QuitButton = Button(mainMenu, "Quit Button", "QUIT", new(0.5f, 0.85f), new(620, 100), Shade);
        refs.QuitButton.fontSize = 44;
        Wide(refs.QuitButton, Middle, 165, 795, 300, 90, 40);
    }

    // Built last, so the overlay and the settings lie over every other widget.
    private void BuildShellPanels(UIManager ui, SceneRefs refs, SceneObject canvas)
    {
        refs.NextLevelButton.defaultFocus = true;
        refs.ReplayButton.defaultFocus = true;
        // They come up on the race's own clock, under a player who may still be hammering the tap key.
        refs.NextLevelButton.pressGuardSeconds = UiSystem.PanelGuardSeconds;
        refs.ReplayButton.pressGuardSeconds = UiSystem.PanelGuardSeconds;

        // For the mouse; keys and the gamepad have Esc, B and Start, and Enter stays the race's tap.
        // Dressed as the progress bar beside it, a light rim round a dark face, so it shows on the
        // night sky as well as on the snow.
        var rim = Wide(Panel(ui.inGamePanel, "Pause Button Rim", new(0.92f, 0.045f), new(136, 116), ProgressRim), Right, 40, 72, 136, 116);
        rim.cornerRadius = 0.35f;
        Shell.CornerButton = Wide(Button(ui.inGamePanel, "Pause Button", "II", new(0.92f, 0.045f), new(120, 100), ProgressTrack), Right, 48, 72, 120, 100);
        Shell.CornerButton.fontSize = 48;
        Shell.CornerButton.focusable = false;

        Shell.PauseOverlay = Group("Pause Overlay", canvas);
        Modal(Shell.PauseOverlay, Veil);
        // Above the tutorial hint's box (0.25 to 0.35 of the height), which shows dimmed through the veil.
        Wide(Text(Shell.PauseOverlay, "Paused Title", "PAUSED", new(0.5f, 0.2f), new(900, 160), 130, White), Middle, 0, 150, 900, 140, 110);
        Shell.ResumeButton = Wide(Button(Shell.PauseOverlay, "Resume Button", "RESUME", new(0.5f, 0.4f), new(620, 130), Accent), Middle, 0, 330, 620, 120);
        Shell.ResumeButton.defaultFocus = true;
        Shell.RestartButton = ShellButton(Shell.PauseOverlay, "Restart Button", "RESTART RACE", 0.48f, 460);
        Shell.MainMenuButton = ShellButton(Shell.PauseOverlay, "Main Menu Button", "MAIN MENU", 0.555f, 580);
        Shell.PauseSettingsButton = ShellButton(Shell.PauseOverlay, "Pause Settings Button", "SETTINGS", 0.63f, 700);
        Shell.PauseQuitButton = ShellButton(Shell.PauseOverlay, "Pause Quit Button", "QUIT", 0.705f, 820);
        BuildPauseRecords();

        Shell.SettingsPanel = Group("Settings Panel", canvas);
        Modal(Shell.SettingsPanel, Sheet);
        Wide(Text(Shell.SettingsPanel, "Settings Title", "SETTINGS", new(0.5f, 0.12f), new(900, 140), 110, White), Middle, 0, 95, 900, 110, 90);
        (Shell.MusicButton, Shell.MusicDown, Shell.MusicUp) = VolumeRow("Music", 0.2f, 0);
        (Shell.EffectsButton, Shell.EffectsDown, Shell.EffectsUp) = VolumeRow("Effects", 0.266f, 1);
        Shell.FullscreenButton = Row("Fullscreen", 0.332f, 2);
        Shell.ShakeButton = Row("Screen Shake", 0.398f, 3);
        refs.RemindersButton = Row("Reminders", 0.464f, 4);
        refs.RemindersButton.label = ReminderToggle.OffLabel;
        Shell.NamesButton = Row("Racer Names", 0.53f, 5);
        Shell.EarlyTapsButton = Row("Early Taps Miss", 0.596f, 6);
        Shell.OnlineButton = Row("Online", 0.662f, 7);
        Shell.GhostsButton = Row("Ghosts", 0.728f, 8);
        Shell.ResolutionButton = Row("3D Resolution", 0.794f, 9);
        Shell.BackButton = Wide(Button(Shell.SettingsPanel, "Back Button", "BACK", new(0.5f, 0.87f), new(620, 130), Accent), Middle, 0, 893, 560, 70);
        Shell.MusicButton.defaultFocus = true;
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
        var b = Button(Shell.SettingsPanel, name + " Row", "", new(0.5f, y), RowSize, Shade);
        b.fontSize = 42;
        return Wide(b, Middle, 0, SettingsRowY(index), RowSize.X, 64, 36);
    }

    // A volume row: the row itself (pressed or stepped with Left and Right) and, for the mouse, a minus and a plus beside it.
    private (ButtonWidget row, ButtonWidget down, ButtonWidget up) VolumeRow(string name, float y, int index)
    {
        var row = Row(name + " Volume", y, index);
        var down = Button(Shell.SettingsPanel, name + " Down", "-", new(0.5f, y), new(100, 100), Shade);
        down.offset = new Vector2(-420, 0);
        down.focusable = false;
        Wide(down, Middle, -420, SettingsRowY(index), 64, 64);
        var up = Button(Shell.SettingsPanel, name + " Up", "+", new(0.5f, y), new(100, 100), Shade);
        up.offset = new Vector2(420, 0);
        up.focusable = false;
        Wide(up, Middle, 420, SettingsRowY(index), 64, 64);
        return (row, down, up);
    }
}
