using Brimlow.Replays;

namespace Brimlow.Scenes;

/// <summary>
/// What re-simulating a replay came to: whether it matched, the first frame where it did not (−1
/// when it did), the result recorded and the result re-derived, or why it could not be checked.
/// </summary>
public sealed record ReplayVerdict(bool Match, int FirstDifferentFrame, ReplayResult Recorded, ReplayResult? Simulated, ReplayProblem Problem, string Message)
{
    /// <summary>0 when the replay matches, 1 when it does not, 2 when it could not be checked.</summary>
    public int ExitCode => Problem != ReplayProblem.None ? 2 : Match ? 0 : 1;
}
