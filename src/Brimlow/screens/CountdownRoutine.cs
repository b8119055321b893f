using Brimlow.Platform;
using Brimlow.Race;

namespace Brimlow.Screens;

/// <summary>The start countdown: "3", "2", "1" a second apart, then "GO !" and the race.</summary>
internal sealed class CountdownRoutine : ReusableRoutine
{
    public UIManager ui = null!;

    protected override Wait? Step(int index)
    {
        switch (index)
        {
            case 0:
                ui.scene.log.Write("startGameStartCountDown !");
                ui.arrangeState(GameStates.IN_GAME);
                ui.gameStartCountDownText.text = "3";
                ui.isCountingDown = true;
                GameManager.instance.events.RaiseCountdownStep(3);
                ui.gameCountDownPanelGo.SetActive(true);
                return Wait.Seconds(1f);
            case 1:
                ui.gameStartCountDownText.text = "2";
                GameManager.instance.events.RaiseCountdownStep(2);
                return Wait.Seconds(1f);
            case 2:
                ui.gameStartCountDownText.text = "1";
                GameManager.instance.events.RaiseCountdownStep(1);
                return Wait.Seconds(1f);
            case 3:
                ui.gameStartCountDownText.text = "GO !";
                ui.isCountingDown = false;
                GameManager.instance.events.RaiseGo();
                GameManager.instance.changeGameState(GameStates.IN_GAME);
                return Wait.Seconds(0.75f);
            default:
                ui.gameCountDownPanelGo.SetActive(false);
                ui.gameStartCountDownText.text = "";
                return null;
        }
    }
}
