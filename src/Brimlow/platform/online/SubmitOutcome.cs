namespace Brimlow.Platform.Online;

/// <summary>What the service said to a submitted run.</summary>
/// <param name="Detail">For a failure, what to log: the service's own error text (cut short) or the network's.</param>
/// <param name="Stored">The run is new to the service; false when it was kept before.</param>
public sealed record SubmitOutcome(LeaderboardFailure Failure, int Status, string Detail, string RunId = "", string Course = "", int Millis = 0, bool Stored = false)
{
    public bool Accepted => Failure == LeaderboardFailure.None;

    /// <summary>
    /// The service looked at the run and will never keep it (a 4xx other than "too many" and "too
    /// slow"): sending it again would only be refused again.
    /// </summary>
    public bool Refused => Failure == LeaderboardFailure.Status && Status is >= 400 and < 500 and not 408 and not 429;
}
