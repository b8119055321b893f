/*
 * Steps through the start countdown, each step returning the wait before the next and null ending
 * it. The game state changes about three seconds in, and the panel closes 0.75 seconds later. Ui
 * must be set before the first step runs.
 */
using Brimlow.Platform;
using Brimlow.Race;

namespace Brimlow.Screens;

/// <summary>The start countdown: "3", "2", "1" a second apart, then "GO !" and the race.</summary>
internal sealed class CountdownRoutine : ReusableRoutine
{
    public UIManager Ui = null!;

    protected override Wait? Step(int index)
    {
        switch (index)
        {
            case 0:
                Ui.scene.log.Write("startGameStartCountDown !");
                // The UI is arranged for IN_GAME now, but GameManager's own state changes only at
                // step 3.
                Ui.arrangeState(GameStates.IN_GAME);
                Ui.gameStartCountDownText.text = "3";
                Ui.isCountingDown = true;
                GameManager.instance.events.RaiseCountdownStep(3);
                Ui.gameCountDownPanelGo.SetActive(true);
                return Wait.Seconds(1f);
            case 1:
                Ui.gameStartCountDownText.text = "2";
                GameManager.instance.events.RaiseCountdownStep(2);
                return Wait.Seconds(1f);
            case 2:
                Ui.gameStartCountDownText.text = "1";
                GameManager.instance.events.RaiseCountdownStep(1);
                return Wait.Seconds(1f);
            case 3:
                Ui.gameStartCountDownText.text = "GO !";
                // Cleared before RaiseGo, so its handlers already see the countdown as over.
                Ui.isCountingDown = false;
                GameManager.instance.events.RaiseGo();
                GameManager.instance.changeGameState(GameStates.IN_GAME);
                return Wait.Seconds(0.75f);
            default:
                // Index 4: the race state is already set by now.
                Ui.gameCountDownPanelGo.SetActive(false);
                Ui.gameStartCountDownText.text = "";
                return null;
        }
    }
}
