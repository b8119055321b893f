using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Brimlow.Platform.Files;

/// <summary>
/// One small file the game rewrites whole at each change. Until told to write in the background each
/// write happens in the call; after that a write only hands its bytes to one worker: the newest bytes
/// win (older ones not yet written are skipped), one write at a time, in order. The log is the main
/// thread's, so a worker's failure is said there, through the queue back to it or at the next write
/// or flush, whichever comes first; each kind once, as with any write.
/// </summary>
public sealed class LatestWinsFile
{
    private readonly string path;
    private readonly string what;
    private readonly IFileWriter writer;
    private readonly WriteFailures failures;
    private readonly object writing = new();
    private readonly ConcurrentQueue<Exception> failedInBackground = new();
    private Action<Action>? postToMainThread;
    private byte[]? unwritten;
    private int workerRunning;

    /// <param name="what">How a failure names the file: "the preferences".</param>
    public LatestWinsFile(string path, string what, IFileWriter writer, WriteFailures failures)
    {
        this.path = path;
        this.what = what;
        this.writer = writer;
        this.failures = failures;
    }

    /// <summary>From now on writes go to a worker; its failures are said through the main thread's queue.</summary>
    public void WriteInBackground(Action<Action> postToMainThread) => this.postToMainThread = postToMainThread;

    /// <summary>Main thread: writes the bytes, or hands a copy of them to the worker.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (postToMainThread == null)
        {
            WriteHere(bytes);
            return;
        }
        ReportBackgroundFailures();
        Volatile.Write(ref unwritten, bytes.ToArray());
        if (Interlocked.CompareExchange(ref workerRunning, 1, 0) == 0)
        {
            Task.Run(WriteUnwritten);
        }
    }

    /// <summary>
    /// Main thread: writes the newest bytes not yet written, in the call, after any write under way;
    /// for the way out and for tests. What went wrong on the worker is said here at the latest.
    /// </summary>
    public void Flush()
    {
        lock (writing)
        {
            if (Interlocked.Exchange(ref unwritten, null) is byte[] bytes)
            {
                WriteHere(bytes);
            }
        }
        ReportBackgroundFailures();
    }

    private void WriteHere(ReadOnlySpan<byte> bytes)
    {
        try
        {
            writer.WriteAtomically(path, bytes);
        }
        catch (Exception e) when (WriteFailures.IsWriteFailure(e))
        {
            failures.Report(what, e);
        }
    }

    // Whoever holds the lock takes the newest bytes, so an older snapshot is never written over a newer one.
    private void WriteUnwritten()
    {
        do
        {
            lock (writing)
            {
                if (Interlocked.Exchange(ref unwritten, null) is byte[] bytes)
                {
                    try
                    {
                        writer.WriteAtomically(path, bytes);
                    }
                    catch (Exception e)
                    {
                        // A fault in our own code is thrown on the main thread too, where it cannot go unnoticed.
                        failedInBackground.Enqueue(e);
                        postToMainThread?.Invoke(ReportBackgroundFailures);
                    }
                }
            }
            Interlocked.Exchange(ref workerRunning, 0);
        }
        while (Volatile.Read(ref unwritten) != null && Interlocked.CompareExchange(ref workerRunning, 1, 0) == 0);
    }

    private void ReportBackgroundFailures()
    {
        while (failedInBackground.TryDequeue(out var e))
        {
            if (!WriteFailures.IsWriteFailure(e))
            {
                ExceptionDispatchInfo.Throw(e);
            }
            failures.Report(what, e);
        }
    }
}
