/*
 * Checks that preferences written in the background reach the disk in order, and that a failing
 * disk neither blocks nor throws on the calling thread. Changes made through Preferences are
 * written on a worker through HeldDisk, which stalls the first write so that a test can act while
 * it is in progress. Messages for the main thread go into a queue that RunPosted empties, so the
 * test itself plays the main thread. The usual order is to change values, wait for writing, set
 * release, Flush, and then RunPosted where messages matter.
 */
using System.Collections.Concurrent;
using Brimlow.Platform;
using Brimlow.Platform.Files;
using Brimlow.Tests.Platform.Files;

namespace Brimlow.Tests.Platform.Engine;

public sealed class BackgroundPreferenceWritesTests : IDisposable
{
    /// <summary>
    /// Bounds every wait on the worker, so a stuck write fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan cap = TimeSpan.FromSeconds(10);

    private readonly string dir = Directory.CreateTempSubdirectory("brimlow-prefs-bg-").FullName;
    private readonly MemoryLogSink sink = new();
    private readonly ConcurrentQueue<Action> mainThread = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private Preferences Open(IFileWriter writer)
    {
        var prefs = new Preferences(new FilePreferenceStore(dir, new GameLog().AddSink(sink), writer));
        // Handing over Enqueue means posted actions only collect here; none of them runs until
        // RunPosted is called.
        prefs.WriteInBackground(mainThread.Enqueue);
        return prefs;
    }

    private void RunPosted()
    {
        while (mainThread.TryDequeue(out var action))
        {
            action();
        }
    }

    [Fact]
    public void A_burst_of_changes_ends_with_the_last_value_on_disk_written_one_at_a_time()
    {
        var disk = new HeldDisk();
        var prefs = Open(disk);
        prefs.SetInt("LEVEL", 1);
        // The first write is held on the worker, so the rest of the burst piles up behind it.
        Assert.True(disk.writing.Wait(cap));
        for (int level = 2; level <= 200; level++)
        {
            prefs.SetInt("LEVEL", level);
            prefs.SetString("playerName", $"racer {level}");
        }
        // The event stays set once released, so later writes pass straight through and only the
        // first is held.
        disk.release.Set();
        prefs.Flush();

        // A second store on the same folder reads what is on disk, not what the first object holds
        // in memory. Flush has to come first, or the last write might still be under way.
        var again = new Preferences(new FilePreferenceStore(dir, new GameLog()));
        Assert.Equal(200, again.GetInt("LEVEL"));
        Assert.Equal("racer 200", again.GetString("playerName"));
        Assert.Equal(1, disk.mostAtOnce);
        // Older snapshots were skipped rather than queued: the held one, then only the newest.
        Assert.Equal(2, disk.writes);
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void A_failing_write_neither_holds_up_nor_throws_on_the_main_thread_and_is_said_once_there()
    {
        var disk = new HeldDisk { failure = FailingDisk.Full };
        var prefs = Open(disk);
        prefs.SetInt("LEVEL", 2);
        Assert.True(disk.writing.Wait(cap));
        // The disk is still stuck in the first write, and changes go on.
        prefs.SetInt("LEVEL", 3);
        prefs.SetInt("LEVEL", 4);
        Assert.Equal(4, prefs.GetInt("LEVEL"));
        Assert.Empty(sink.Lines);

        disk.release.Set();
        prefs.Flush();
        RunPosted();
        // The message arrives as a posted action, so RunPosted must precede this check. The
        // failure applies to every write while it is set, yet only one line may be logged.
        Assert.StartsWith("Could not save the preferences", Assert.Single(sink.Lines));
        Assert.False(File.Exists(Path.Combine(dir, FilePreferenceStore.FileName)));

        // The disk recovers: the next change and the way out (Save) put the newest values on disk.
        disk.failure = null;
        prefs.SetInt("LEVEL", 5);
        prefs.Save();
        RunPosted();
        Assert.Equal(5, new Preferences(new FilePreferenceStore(dir, new GameLog())).GetInt("LEVEL"));
        Assert.Single(sink.Lines);
    }

    /// <summary>Holds its first write until released, counts writes and how many ran at once.</summary>
    private sealed class HeldDisk : IFileWriter
    {
        public readonly ManualResetEventSlim writing = new();
        public readonly ManualResetEventSlim release = new();
        private int running;
        private int mostRunning;
        private int count;

        public Func<Exception>? failure { get; set; }
        public int writes => Volatile.Read(ref count);
        public int mostAtOnce => Volatile.Read(ref mostRunning);

        public void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
        {
            int now = Interlocked.Increment(ref running);
            // Recorded before the hold, so a second write starting while the first is stalled
            // would raise the maximum to 2.
            InterlockedMax(ref mostRunning, now);
            Interlocked.Increment(ref count);
            try
            {
                // Signalled before the wait, so a test that sees it knows a write is in progress
                // and that further changes must queue behind it.
                writing.Set();
                Assert.True(release.Wait(cap));
                // Read only after the release, and thrown before the real writer is called, so a
                // failed write leaves no file behind.
                if (failure != null)
                {
                    throw failure();
                }
                AtomicFileWriter.Instance.WriteAtomically(path, bytes);
            }
            finally
            {
                // Runs on failure too; otherwise one failed write would make every later one look
                // like an overlap.
                Interlocked.Decrement(ref running);
            }
        }

        /// <summary>
        /// Raises target to value but never lowers it. If another thread changes target between the
        /// read and the exchange, CompareExchange returns something other than seen and the loop
        /// looks again; it ends once target is at least value.
        /// </summary>
        private static void InterlockedMax(ref int target, int value)
        {
            int seen;
            while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
            {
            }
        }
    }
}
