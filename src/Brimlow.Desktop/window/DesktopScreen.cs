using Brimlow.Platform.Services;
using Raylib_cs;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Screenshots for the game's debug key. A request made during a frame is kept until that frame
/// has been presented: a capture taken earlier would miss the batched 2D drawing.
/// </summary>
public sealed class DesktopScreen : IScreen
{
    private readonly List<string> pending = new();
    private readonly List<string> savedFiles = new();

    public DesktopScreen(string folder) => this.Folder = folder;

    /// <summary>Where the shots go: the data folder's screenshots folder.</summary>
    public string Folder { get; }

    public float Dpi { get; internal set; } = 96f;

    public IReadOnlyList<string> Saved => savedFiles;

    /// <summary>How many shots the player asked for could not be saved, and why the last did not.</summary>
    public int Failures { get; private set; }

    public string? LastFailure { get; private set; }

    /// <summary>Shots asked for in this frame, waiting for it to be presented.</summary>
    internal IReadOnlyList<string> PendingNames => pending;

    public void SaveScreenshot(string fileName)
    {
        // The game names shots by its clock; keep only the file name so nothing lands outside the folder.
        var name = Path.GetFileName(fileName);
        if (name.Length > 0)
        {
            pending.Add(name);
        }
    }

    /// <summary>A screenshot's file name for a moment: its date and time, as desktop games name them.</summary>
    public static string DatedName(DateTime now) => now.ToString("'brimlow-'yyyy-MM-dd_HH-mm-ss'.png'", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The window library saves its own numbered shot on F12 into the folder it started in (this
    /// one, see <see cref="WindowHost"/>); ours is the dated one, so its copy goes.
    /// </summary>
    internal void RemoveLibraryShots()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }
        foreach (var file in Directory.EnumerateFiles(Folder, "screenshot???.png"))
        {
            try
            {
                File.Delete(file);
            }
            catch (IOException)
            {
                // Still being written: it goes with the next shot.
            }
        }
    }

    /// <summary>Called by the host right after the frame's end of drawing.</summary>
    internal void CapturePending()
    {
        if (pending.Count == 0)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The export below fails as well and says so; the game plays on.
        }
        foreach (var name in pending)
        {
            var path = Unused(Path.Combine(Folder, name));
            if (Capture(path))
            {
                savedFiles.Add(path);
            }
            else
            {
                LastFailure = File.Exists(Folder) ? "screenshots is a file, not a folder" : Directory.Exists(Folder) ? "the folder cannot be written" : "the folder cannot be made";
                Failures++;
            }
        }
        pending.Clear();
    }

    // Two shots within a second share a name; the second gets a number.
    private static string Unused(string path)
    {
        if (!File.Exists(path))
        {
            return path;
        }
        var stem = Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path));
        var extension = Path.GetExtension(path);
        for (int n = 2; ; n++)
        {
            var candidate = $"{stem}-{n}{extension}";
            if (!File.Exists(candidate))
            {
                return candidate;
            }
        }
    }

    /// <summary>Writes what is on screen now to <paramref name="path"/>; false when it could not be written.</summary>
    internal static bool Capture(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
