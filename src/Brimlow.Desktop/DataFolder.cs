namespace Brimlow.Desktop;

/// <summary>Where the player's preferences, log, reminders and screenshots live.</summary>
public static class DataFolder
{
    public const string LogFileName = "brimlow.log";

    /// <summary>
    /// The folder given on the command line, else the per-user data folder. Only named here: the run
    /// creates it when it takes the folder (see <see cref="DataFolderLease"/>), and says so if it cannot.
    /// </summary>
    public static string Resolve(string? overrideDirectory) =>
        overrideDirectory is { Length: > 0 }
            ? Path.GetFullPath(overrideDirectory)
            // A fresh home may not have the folder yet; without Create the runtime answers "".
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Brimlow");
}
