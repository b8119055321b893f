namespace Brimlow.Server.Runs;

/// <summary>What a submitted replay turned out to be when the server ran it again itself.</summary>
public enum RunVerdict
{
    /// <summary>The re-simulation gave exactly the result the replay claims.</summary>
    Reproduced,

    /// <summary>Not a replay the game can read (truncated, damaged, hostile counts or values).</summary>
    Unreadable,

    /// <summary>A replay of other content or another version than the server holds.</summary>
    OtherContent,

    /// <summary>Readable, but the race it describes did not end as it claims.</summary>
    Mismatch,
}

/// <summary>A reproduced run's facts, as the re-simulation gave them (never as the client said).</summary>
public sealed record VerifiedRun(string Course, string Player, int Millis, int Frames, string ContentHash);

public sealed record RunCheck(RunVerdict Verdict, string Message, VerifiedRun? Run = null, int? FirstDifferingFrame = null);

/// <summary>Re-simulates a replay with the game's own simulation and content.</summary>
public interface IRunVerifier
{
    RunCheck Check(byte[] replay);
}
