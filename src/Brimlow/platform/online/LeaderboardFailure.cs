namespace Brimlow.Platform.Online;

/// <summary>Why an exchange with the leaderboard service gave nothing usable.</summary>
public enum LeaderboardFailure
{
    None,

    /// <summary>No connection, a dropped one, or the exchange was stopped.</summary>
    Unreachable,
    Timeout,

    /// <summary>An HTTP status other than the one asked for (see the outcome's status).</summary>
    Status,
    TooLarge,

    /// <summary>An answer that is not the JSON this version of the API gives.</summary>
    BadAnswer,
}
