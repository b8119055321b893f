namespace Brimlow.Replays;

/// <summary>A replay read from bytes, or the one line that says why it was refused.</summary>
public sealed record ReplayReadResult(Replay? Replay, ReplayProblem Problem, string Message)
{
    public bool Ok => Replay != null;

    internal static ReplayReadResult Refused(ReplayProblem problem, string message) => new(null, problem, message);
}
