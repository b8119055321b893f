using Brimlow.Platform;
using Brimlow.Race;

namespace Brimlow.Racers;

/// <summary>A computer racer's body: it can be overtaken and knocked off, and may end the race by finishing.</summary>
public sealed class AIPlayer : APlayer
{
    /// <summary>No overtaking in the last tenth of the track.</summary>
    public const float NoOvertakingAfter = 0.9f;

    public SceneObject? backParticleParentGo;

    public bool handedToOvertaking => willDropSoon;

    public override void updateCompletedPercentage(float percentage)
    {
        if (percentage > NoOvertakingAfter || willDropSoon)
        {
            return;
        }
        if (PlayerController.instance.willPass(pathFollower.getDistanceTravelled(), this))
        {
            willDropSoon = true;
        }
    }

    public void dropPlayer()
    {
        GameManager.instance.events.RaiseKnockedOff(this);
        killPlayer();
    }

    public void setStartPercentage(float percentage) => pathFollower.setStartPercentage(percentage);

    public override void finished()
    {
        base.finished();
        if (PlayerController.instance.pathFollower.completedPercentage >= 1f)
        {
            GameManager.instance.changeGameState(GameStates.END_MENU);
        }
    }

    public void setRandomName() => setPlayerName(NameManager.instance.getRacerName());

    public void incrementSpeed(float amount) => pathFollower.incrementSpeed(amount);
}
