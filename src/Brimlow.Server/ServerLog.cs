namespace Brimlow.Server;

/// <summary>The server's log lines. Nothing secret goes in: install keys appear only as the hash prefix of a run's id.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Storage {Engine} at schema version {Schema}")]
    public static partial void StorageReady(ILogger logger, string engine, int schema);

    [LoggerMessage(Level = LogLevel.Information, Message = "Run {RunId} on {Course}: {Millis} ms, {Outcome}")]
    public static partial void RunTaken(ILogger logger, string runId, string course, int millis, string outcome);
}
