namespace Brimlow.Platform.Files;

/// <summary>
/// Whether the run's files are being written, for the player to see: the reason the last write
/// failed, cleared by the next write that works. Writes happen on a worker as well as on the main
/// thread; readers poll <see cref="Problem"/> once a frame.
/// </summary>
public sealed class SaveStatus
{
    private const int MaxReason = 80;

    private string? problem;
    private string? forTheRun;

    /// <summary>Why progress is not being saved, or null while it is.</summary>
    public string? Problem => Volatile.Read(ref forTheRun) ?? Volatile.Read(ref problem);

    /// <summary>The line the player is shown while <see cref="Problem"/> stands.</summary>
    public static string Note(string reason) => $"Progress is not being saved: {reason}";

    public const string Recovered = "Progress is being saved again";

    public void Failed(string reason) => Volatile.Write(ref problem, Bounded(reason));

    public void Worked() => Volatile.Write(ref problem, null);

    /// <summary>A problem no later write clears (a file that is not saved over in this run).</summary>
    public void FailedForTheRun(string reason) => Volatile.Write(ref forTheRun, Bounded(reason));

    /// <summary>A short reason from what the system said, without the paths it names.</summary>
    public static string ReasonFor(Exception e)
    {
        switch (e)
        {
            case UnauthorizedAccessException:
                return "permission denied";
            case DirectoryNotFoundException:
                return "the data folder is missing";
            case PathTooLongException:
                return "the path is too long";
        }
        // On Unix the system's error number is the exception's result code.
        switch (e.HResult)
        {
            case 13:
                return "permission denied";
            case 2 or 20:
                return "the data folder is missing";
            case 28:
                return "no space left on the disk";
            case 30:
                return "the disk is read-only";
            case 36:
                return "the path is too long";
            case 122:
                return "over the disk quota";
        }
        string message = e.Message;
        int path = message.IndexOf(" : '", StringComparison.Ordinal);
        return path > 0 ? message[..path] : message;
    }

    private static string Bounded(string reason)
    {
        var s = LogText.Escape(reason);
        return s.Length <= MaxReason ? s : s[..(MaxReason - 3)] + "...";
    }
}
