namespace Brimlow.Replays;

/// <summary>
/// What a race came to: the frame the end screen came up in, the player's place, the player's time
/// to the finish threshold as the end screen shows it, and how many racers were knocked off.
/// </summary>
public readonly record struct ReplayResult(int EndFrame, int Rank, float PlayerSeconds, int KnockedOff)
{
    public int PlayerMillis => (int)MathF.Round(PlayerSeconds * 1000f);
}
