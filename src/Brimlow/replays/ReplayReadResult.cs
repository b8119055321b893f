namespace Brimlow.Replays;

/// <summary>A replay read from bytes, or the one line that says why it was refused.</summary>
public sealed record ReplayReadResult(Replay? replay, ReplayProblem problem, string message)
{
    public bool ok => replay != null;

    internal static ReplayReadResult Refused(ReplayProblem problem, string message) => new(null, problem, message);
}
