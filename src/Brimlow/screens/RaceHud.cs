using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Racers;

namespace Brimlow.Screens;

/// <summary>
/// The race screen's place ("2nd / 5") and race time, worked out every frame from where the racers
/// are. It runs as a timed step, after every racer's frame hook, so it shows the frame's own
/// standing (the computer racers are spawned at scene start, after this component).
/// </summary>
public sealed class RaceHud : Component
{
    public TextWidget PlaceText = null!;
    public TextWidget TimeText = null!;
    public APlayer Player = null!;

    /// <summary>The player's place in the last frame, 1 to 5.</summary>
    public int Place { get; private set; }

    /// <summary>Raised when the player moves up or down a place during a race.</summary>
    public event Action<int>? PlaceChanged;

    protected internal override void OnSceneStart() => StartSequence(nameof(followRace), followRace());

    private IEnumerator<Wait> followRace()
    {
        while (true)
        {
            refresh();
            yield return Wait.Seconds(0f);
        }
    }

    private void refresh()
    {
        var gm = GameManager.instance;
        if (gm.gameState == GameStates.END_MENU)
        {
            return;
        }
        int now = RacePlaces.PlayerPlace(Player, gm.aiPlayers, gm.rankedPlayerList);
        if (now != Place)
        {
            bool racing = gm.gameState == GameStates.IN_GAME && Place != 0;
            Place = now;
            PlaceText.text = Screens.PlaceText.OfFive(now);
            if (racing)
            {
                PlaceChanged?.Invoke(now);
            }
        }
        TimeText.text = RaceTimeText.Tenths(Player.pathFollower.raceSeconds);
    }
}
