namespace Brimlow.Platform.Files;

/// <summary>
/// A folder of small files the game keeps by name (replays): written atomically, listed, read with a
/// bound, deleted. Work handed to <see cref="Run"/> happens on one worker, one job at a time in the
/// order given, so the main thread never waits on the disk; a failure is logged once per kind through
/// the main thread's queue and the job's other files go on.
/// </summary>
public sealed class FileShelf
{
    private readonly string folder;
    private readonly IFileWriter writer;
    private readonly Action<Action> postToMainThread;
    private readonly WriteFailures failures;
    private readonly string what;
    private readonly object chainLock = new();
    private Task chain = Task.CompletedTask;

    /// <param name="what">How a failure names the folder: "a replay".</param>
    public FileShelf(string folder, string what, IFileWriter writer, WriteFailures failures, Action<Action> postToMainThread)
    {
        this.folder = folder;
        this.what = what;
        this.writer = writer;
        this.failures = failures;
        this.postToMainThread = postToMainThread;
    }

    public string Folder => folder;

    /// <summary>Main thread: queues the job for the worker.</summary>
    public void Run(Action job)
    {
        lock (chainLock)
        {
            chain = chain.ContinueWith(_ => Guarded(job), TaskScheduler.Default);
        }
    }

    /// <summary>Waits for every queued job (the way out, and tests).</summary>
    public void Flush()
    {
        Task last;
        lock (chainLock)
        {
            last = chain;
        }
        last.Wait();
    }

    public void Write(string name, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(folder);
        writer.WriteAtomically(Path.Combine(folder, name), bytes);
    }

    /// <summary>The names of the files that end with <paramref name="suffix"/>, sorted ordinally.</summary>
    public List<string> List(string suffix)
    {
        var names = new List<string>();
        if (!Directory.Exists(folder))
        {
            return names;
        }
        foreach (var path in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(path);
            if (name.EndsWith(suffix, StringComparison.Ordinal))
            {
                names.Add(name);
            }
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public byte[]? Read(string name, int maxBytes)
    {
        try
        {
            return BoundedFile.Read(Path.Combine(folder, name), maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    public void Delete(string name) => File.Delete(Path.Combine(folder, name));

    private void Guarded(Action job)
    {
        try
        {
            job();
        }
        catch (Exception e) when (WriteFailures.IsWriteFailure(e))
        {
            postToMainThread(() => failures.Report(what, e));
        }
    }
}
