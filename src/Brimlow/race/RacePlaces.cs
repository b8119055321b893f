using Brimlow.Racers;

namespace Brimlow.Race;

/// <summary>
/// The player's live place among the five racers. Racers that have crossed the finish threshold
/// keep the rank they got there; the rest are ordered by how far along the track they are; a
/// knocked-off racer is behind everyone. A tie in distance goes to the player: a place is only
/// lost to someone who is actually ahead.
/// </summary>
public static class RacePlaces
{
    public static int PlaceOf(RacerStanding player, ReadOnlySpan<RacerStanding> others)
    {
        int place = 1;
        foreach (var other in others)
        {
            if (IsAhead(other, player))
            {
                place++;
            }
        }
        return place;
    }

    /// <summary>The player's place in the running race, from the scene's racers; allocates nothing.</summary>
    public static int PlayerPlace(APlayer player, IReadOnlyList<AIPlayer> others, List<APlayer> ranking)
    {
        Span<RacerStanding> standings = stackalloc RacerStanding[others.Count];
        for (int i = 0; i < others.Count; i++)
        {
            standings[i] = StandingOf(others[i], ranking);
        }
        return PlaceOf(StandingOf(player, ranking), standings);
    }

    public static RacerStanding StandingOf(APlayer racer, List<APlayer> ranking)
    {
        var follower = racer.pathFollower;
        int rank = follower.passedFinishLine ? ranking.IndexOf(racer) + 1 : 0;
        return new RacerStanding(racer.knockedOff, rank, follower.distanceAlongTrack);
    }

    private static bool IsAhead(RacerStanding other, RacerStanding player)
    {
        if (other.KnockedOff)
        {
            return false;
        }
        if (player.KnockedOff)
        {
            return true;
        }
        if (other.FinishRank > 0)
        {
            return player.FinishRank == 0 || other.FinishRank < player.FinishRank;
        }
        return player.FinishRank == 0 && other.Distance > player.Distance;
    }
}
