/*
 * Advances a computer racer along its path each frame during IN_GAME, then lets its body, the
 * finish checks and the sled-pull schedule react to the new completed fraction.
 */
using Brimlow.Race;

namespace Brimlow.Racers;

/// <summary>Moves a computer racer: no steering of its own, only the speed it is given.</summary>
public sealed class AIPlayerPathFollower : APathFollower
{
    public AIPlayerPathFollower() => BASE_SPEED = Constants.AI_PLAYER_BASE_SPEED;

    protected internal override void OnFrame()
    {
        if (GameManager.instance.gameState != GameStates.IN_GAME || !isFollowing || trackPath == null)
        {
            return;
        }
        distanceTravelled += speed * time.deltaTime;
        // Must precede the checks below: it refreshes completedPercentage, which they read.
        placeOnPath(transform);
        player.updateCompletedPercentage(completedPercentage);
        checkFinish();
        checkFinishLine();
        if (sledIndex < sledTimeList.Count && completedPercentage >= sledTimeList[sledIndex])
        {
            sledIndex++;
            player.doCekmeAnimation();
        }
    }
}
