using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Platform.Ui;
using Brimlow.Race;

namespace Brimlow.Shell;

/// <summary>
/// The pause overlay of a race: Esc, the gamepad's Start or B, or the corner control open it, and
/// losing the window's focus opens it too (it stays up when the focus comes back, so play never
/// resumes mid-checkpoint by surprise). While it is up game time stands still: racers, the arrow
/// timer, sequences and tweens wait, while real time (the ad cooldown, toasts) runs on. The overlay
/// is a modal panel, so no press and no tap reaches the race underneath. Restart, main menu,
/// settings and quit are wired by the shell's builder.
/// </summary>
public sealed class PauseMenu : Overlay
{
    public SceneObject Overlay = null!;
    public ButtonWidget ResumeButton = null!;
    public ButtonWidget RestartButton = null!;
    public ButtonWidget MainMenuButton = null!;
    public ButtonWidget SettingsButton = null!;
    public ButtonWidget QuitButton = null!;

    /// <summary>The small pause control in the race screen's corner (for the mouse).</summary>
    public ButtonWidget CornerButton = null!;

    /// <summary>The race being paused.</summary>
    public GameManager Race = null!;

    private bool applicationPaused;

    /// <summary>Raised when game time stops (true) or runs again (false), for the pause or a lost focus.</summary>
    public event Action<bool>? PauseChanged;

    protected override SceneObject Root => Overlay;

    protected override bool CanOpen => Race.isRaceOngoing;

    protected internal override void OnCreate()
    {
        ResumeButton.onClick = Resume;
        CornerButton.onClick = Open;
        Overlay.SetActive(false);
    }

    public override bool OnPressed(InputAction action)
    {
        if (IsOpen)
        {
            Resume();
            return true;
        }
        if (Race.isRaceOngoing)
        {
            Open();
            return true;
        }
        return false;
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        applicationPaused = paused;
        if (paused)
        {
            Open();
        }
        SetTimePaused(applicationPaused || IsOpen);
    }

    public void Resume() => Close();

    /// <summary>Resumes, then abandons the race and starts the same level again.</summary>
    public void RestartRace()
    {
        Resume();
        Race.restartRace();
    }

    /// <summary>Resumes, then leaves the race for the same level's main menu.</summary>
    public void BackToMainMenu()
    {
        Resume();
        Race.abandonRace();
    }

    protected override void PopIn() => SetTimePaused(true);

    protected override void PopOut() => SetTimePaused(applicationPaused);

    private void SetTimePaused(bool paused)
    {
        if (time.paused == paused)
        {
            return;
        }
        time.paused = paused;
        PauseChanged?.Invoke(paused);
    }
}
