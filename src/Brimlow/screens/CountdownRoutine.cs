/*
 * Runs the start countdown as a chain of steps: each sets the text, plays its sound and returns
 * the wait before the next, until the last hides the panel and returns null to end the routine.
 */
using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Sound;

namespace Brimlow.Screens;

/// <summary>The start countdown: "3", "2", "1" a second apart, then "GO !" and the race.</summary>
internal sealed class CountdownRoutine : ReusableRoutine
{
    /// <summary>
    /// Must be set before the first step runs, as every step uses it.
    /// </summary>
    public UIManager ui = null!;

    protected override Wait? Step(int index)
    {
        switch (index)
        {
            case 0:
                ui.scene.log.Write("startGameStartCountDown !");
                ui.arrangeState(GameStates.IN_GAME);
                ui.gameStartCountDownText.text = "3";
                SoundDirector.Instance?.Countdown(3);
                ui.gameCountDownPanelGo.SetActive(true);
                return Wait.Seconds(1f);
            case 1:
                ui.gameStartCountDownText.text = "2";
                SoundDirector.Instance?.Countdown(2);
                return Wait.Seconds(1f);
            case 2:
                ui.gameStartCountDownText.text = "1";
                SoundDirector.Instance?.Countdown(1);
                return Wait.Seconds(1f);
            case 3:
                ui.gameStartCountDownText.text = "GO !";
                SoundDirector.Instance?.Countdown(0);
                // The game state changes only here, 3 seconds after step 0 arranged the screens
                // for it. "GO !" then stays up for 0.75 s.
                GameManager.instance.changeGameState(GameStates.IN_GAME);
                return Wait.Seconds(0.75f);
            default:
                ui.gameCountDownPanelGo.SetActive(false);
                ui.gameStartCountDownText.text = "";
                return null;
        }
    }
}
