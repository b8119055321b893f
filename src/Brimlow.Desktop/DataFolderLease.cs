using Brimlow.Platform;
using Brimlow.Platform.Files;
using Microsoft.Win32.SafeHandles;

namespace Brimlow.Desktop;

/// <summary>
/// A run's hold on its data folder: the folder-wide lock, the log and the preferences. One game per
/// folder: a second copy would save over the first's level with an older one. When the folder cannot
/// be made or written the game says so once and plays on without saving.
/// </summary>
public sealed class DataFolderLease : IDisposable
{
    public const string LockFileName = "brimlow.lock";

    private readonly FileStream? lockFile;
    private readonly SafeFileHandle? folderLock;
    private readonly LogFileSink? logFile;

    private DataFolderLease(string directory, FileStream? lockFile, SafeFileHandle? folderLock, LogFileSink? logFile, GameLog log, Preferences preferences, IFileWriter writer, SaveStatus status)
    {
        // The records have a file of their own: a damaged one costs only them.
        Records = new Preferences(new FilePreferenceStore(directory, log, writer, Race.RecordBook.FileName, "Records"));
        Folder = directory;
        Status = status;
        this.lockFile = lockFile;
        this.folderLock = folderLock;
        this.logFile = logFile;
        Log = log;
        Preferences = preferences;
        Writer = writer;
    }

    public string Folder { get; }

    /// <summary>Whether progress is being saved, for the player to be told.</summary>
    public SaveStatus Status { get; }
    public GameLog Log { get; }
    public Preferences Preferences { get; }

    /// <summary>Races and time trials played, best trials and recent times, kept as the preferences are.</summary>
    public Preferences Records { get; }

    /// <summary>How the run's files are written: for real, or not at all when the folder is unusable.</summary>
    public IFileWriter Writer { get; }

    /// <summary>Whether anything the run changes is kept.</summary>
    public bool Saving => lockFile != null;

    /// <summary>
    /// Takes the folder for this run. Null, with one line on <paramref name="error"/>, when another
    /// copy of the game holds it: the caller exits 2 and nothing in the folder has been touched.
    /// </summary>
    /// <param name="console">Where the log also goes (the window's standard output), if anywhere.</param>
    public static DataFolderLease? Open(string directory, TextWriter error, TextWriter? console = null)
    {
        FileStream? held = null;
        SafeFileHandle? folder = null;
        string? problem = null;
        string? reason = null;
        try
        {
            Directory.CreateDirectory(directory);
            folder = FolderLock.Take(directory);
            string lockPath = Path.Combine(directory, LockFileName);
            if (new FileInfo(lockPath).LinkTarget != null)
            {
                // Opening follows links and the lock file is truncated: never let a planted one aim that elsewhere.
                File.Delete(lockPath);
            }
            if (FileKinds.NotPlain(lockPath) is string kind)
            {
                throw new IOException($"{LockFileName} is {kind}, not a file");
            }
            // Unbuffered: a write the disk refuses fails here, never again in a dispose.
            held = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            // Writing our process id is the proof that the folder takes writes at all.
            held.SetLength(0);
            held.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
            held.Flush();
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            held?.Dispose();
            folder?.Dispose();
            error.WriteLine($"brimlow: another copy of the game is using the data folder {LogText.EscapePath(directory)}; close it first");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            held?.Dispose();
            held = null;
            folder?.Dispose();
            problem = e.Message;
            reason = SaveStatus.ReasonFor(e);
        }

        var log = new GameLog();
        if (console != null)
        {
            log.AddSink(new TextWriterLogSink(console));
        }
        if (held == null)
        {
            error.WriteLine($"brimlow: cannot write to the data folder {LogText.EscapePath(directory)} ({LogText.EscapePath(problem ?? "")}); playing on without saving");
            if (console == null)
            {
                log.AddSink(new TextWriterLogSink(error));
            }
            var off = new SaveStatus();
            off.FailedForTheRun($"the data folder cannot be written ({reason})");
            // What is there is still read (a read-only folder keeps the level reached); nothing is written.
            return new DataFolderLease(directory, null, null, null, log, new Preferences(new FilePreferenceStore(directory, log, NoSaving.Instance)), NoSaving.Instance, off);
        }

        SweepLeftovers(directory);
        var logFile = LogFileSink.Open(Path.Combine(directory, DataFolder.LogFileName), error);
        log.AddSink(logFile);
        var status = new SaveStatus();
        var writer = new WatchedFileWriter(AtomicFileWriter.Instance, status);
        var preferences = new Preferences(new FilePreferenceStore(directory, log, writer));
        return new DataFolderLease(directory, held, folder, logFile, log, preferences, writer, status);
    }

    public void Dispose()
    {
        // The last change may still be on its way to disk; it is written, and any failure logged, before the log and the lock go.
        Preferences.Flush();
        Records.Flush();
        logFile?.Dispose();
        lockFile?.Dispose();
        folderLock?.Dispose();
    }

    // The locks are exclusive locks on the folder and on the lock file's open file: EWOULDBLOCK on Linux and macOS, a sharing violation elsewhere.
    private static bool HeldByAnother(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    // Temporary files of a copy killed between writing and renaming; with the lock held, none is in use.
    private static void SweepLeftovers(string directory)
    {
        try
        {
            foreach (string file in Directory.EnumerateFiles(directory))
            {
                if (AtomicFileWriter.IsTempFile(Path.GetFileName(file)))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost a little disk, nothing more.
        }
    }

    /// <summary>Stands in for the disk when the data folder is unusable: the game keeps everything in memory.</summary>
    private sealed class NoSaving : IFileWriter
    {
        public static readonly NoSaving Instance = new();

        // Said once already, at start; a refusal here is not news to log again.
        public void WriteAtomically(string path, ReadOnlySpan<byte> bytes) => throw new SavingOffException();
    }
}
