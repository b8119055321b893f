/*
 * Reads the log afresh on each call to Lines, and WaitFor polls those snapshots until a condition
 * on the whole log holds or patience runs out.
 */
using System.Diagnostics;

namespace Brimlow.Desktop.Tests.Support;

/// <summary>The game's log in a data folder, read while the game still writes it.</summary>
public static class GameLogFile
{
    public static string[] Lines(string dataDir)
    {
        var path = Path.Combine(dataDir, DataFolder.LogFileName);
        if (!File.Exists(path))
        {
            return [];
        }
        // The game may still have the log open for writing, so this open must share write access
        // or it would fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static void WaitFor(string dataDir, Func<string[], bool> condition, TimeSpan patience, string failure)
    {
        // With zero patience the loop body is skipped and the wait fails without reading the log.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < patience)
        {
            if (condition(Lines(dataDir)))
            {
                return;
            }
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException(failure);
    }
}
