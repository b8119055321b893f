using Brimlow.Platform;
using Brimlow.Scenes.Content;

namespace Brimlow.Desktop;

/// <summary>
/// What an error nobody expected leaves behind: the preferences written, the whole trace in the
/// log, and one line on stderr that says where the trace is. The exit code is then 70.
/// </summary>
internal static class CrashReport
{
    public const int ExitCode = 70;

    /// <summary>Names the place where a test may ask for a deliberate failure (window, headless or worker).</summary>
    public const string TestTrigger = "BRIMLOW_TEST_THROW";

    /// <summary>Runs the game with its data folder held, reporting what it throws; also for errors on other threads.</summary>
    public static int Guard(DataFolderLease data, TextWriter error, Func<int> run)
    {
        UnhandledExceptionEventHandler elsewhere = (_, e) =>
        {
            Report(data, error, e.ExceptionObject as Exception);
            // The runtime would print its own trace and abort; the report has said it all.
            Environment.Exit(ExitCode);
        };
        AppDomain.CurrentDomain.UnhandledException += elsewhere;
        try
        {
            return run();
        }
        catch (Exception e) when (e is not ContentException)
        {
            Report(data, error, e);
            return ExitCode;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= elsewhere;
        }
    }

    /// <summary>Throws where a test asked for it (the variable <see cref="TestTrigger"/> names the place); nothing otherwise.</summary>
    public static void ThrowIfAsked(string place)
    {
        if (Environment.GetEnvironmentVariable(TestTrigger) != place)
        {
            return;
        }
        if (place == "worker")
        {
            var thread = new Thread(() => throw new InvalidOperationException("a test asked for a failure on a worker"));
            thread.Start();
            thread.Join();
        }
        throw new InvalidOperationException($"a test asked for a failure in the {place}");
    }

    private static void Report(DataFolderLease data, TextWriter error, Exception? e)
    {
        try
        {
            data.Preferences.Flush();
            data.Records.Flush();
        }
        catch (Exception flushing) when (flushing is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The trace matters more than the last change.
        }
        data.Log.Write("unexpected error, the game stops: " + e);
        string where = data.Saving ? $"; the details are in {LogText.EscapePath(Path.Combine(data.Folder, DataFolder.LogFileName))}" : "";
        error.WriteLine($"brimlow: unexpected error ({e?.GetType().Name}: {e?.Message}){where}");
    }
}
