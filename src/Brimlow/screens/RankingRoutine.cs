/*
 * Reveals the end screen in six steps. Indexes 0 to 4 each fill and show one rank row, and index 5
 * shows the outcome, requests the interstitial and ends. Ui must be set before the first step.
 */
using Brimlow.Ads;
using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Racers;

namespace Brimlow.Screens;

/// <summary>The end screen: the five rank rows one by one, then the outcome panel and the interstitial request.</summary>
internal sealed class RankingRoutine : ReusableRoutine
{
    public UIManager Ui = null!;

    protected override Wait? Step(int index)
    {
        if (index == 0)
        {
            // Hides whatever an earlier run left visible before the panel opens.
            for (int row = 1; row <= 5; row++)
            {
                Ui.rankRow(row).SetActive(false);
            }
            Ui.endMenuInnerSuccessPanel.SetActive(false);
            Ui.endMenuInnerFailPanel.SetActive(false);
            Ui.resultsBoard?.HideRecord();
            Ui.endMenuPanel.SetActive(true);
        }
        // Index 0 also lands here, so row 1 appears in the same step as the panel.
        if (index < 5)
        {
            int row = index + 1;
            Ui.fillRow(row);
            Ui.rankRow(row).SetActive(true);
            GameManager.instance.events.RaiseRankRowShown(row);
            return Wait.Seconds(row < 5 ? UIManager.RankRowInterval : UIManager.OutcomeDelay);
        }
        var ranking = GameManager.instance.rankedPlayerList;
        // An empty ranking counts as a loss.
        bool won = ranking.Count > 0 && ranking[0] == PlayerController.instance;
        (won ? Ui.endMenuInnerSuccessPanel : Ui.endMenuInnerFailPanel).SetActive(true);
        Ui.resultsBoard?.ShowRecord();
        GameManager.instance.events.RaiseOutcome(won);
        AdManager.instance.showInterstitial();
        return null;
    }
}
