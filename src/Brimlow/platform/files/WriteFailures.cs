namespace Brimlow.Platform.Files;

/// <summary>
/// Reports failed writes to the log once per file and kind of failure, so a full disk gives one
/// line, not one per frame; the game keeps its values in memory and tries again at the next change.
/// </summary>
public sealed class WriteFailures
{
    private readonly GameLog log;
    private readonly HashSet<(string, string, int)> reported = new();

    public WriteFailures(GameLog log) => this.log = log;

    /// <summary>Whether the failure was new and so was logged.</summary>
    public bool Report(string what, Exception e)
    {
        if (e is SavingOffException || !reported.Add((what, e.GetType().Name, e.HResult)))
        {
            return false;
        }
        log.Write($"Could not save {what} ({LogText.EscapePath(e.Message)}); playing on with what is in memory and trying again at the next change");
        return true;
    }

    /// <summary>Write failures the system reports, as opposed to faults in our own code.</summary>
    public static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException;
}
