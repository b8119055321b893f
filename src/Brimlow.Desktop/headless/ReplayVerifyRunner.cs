/*
 * Reads one replay file under a size limit, has ReplayVerifier check it against the loaded
 * content, and turns the verdict into a JSON line and the returned exit code. A file that cannot
 * be read becomes a verdict too, so both outcomes share the same report and return.
 */
using System.Diagnostics;
using Brimlow.Platform.Files;
using Brimlow.Replays;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;

namespace Brimlow.Desktop.Headless;

/// <summary>
/// `--headless --verify-replay FILE`: re-simulates the replay and prints one JSON line; exit 0 when
/// it matches, 1 when it differs (with the first frame that does), 2 when it cannot be checked.
/// </summary>
public static class ReplayVerifyRunner
{
    public static int Run(string file, LoadedContent content, TextWriter output)
    {
        long start = Stopwatch.GetTimestamp();
        ReplayVerdict verdict;
        try
        {
            verdict = ReplayVerifier.Verify(BoundedFile.Read(file, ReplayLimits.MaxFileBytes), content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Only the exception kinds in the filter become a verdict; others leave Run before a
            // line is printed. The -1 and default are not reported, because a Problem other than
            // None skips the block of frame and rank figures.
            verdict = new ReplayVerdict(false, -1, default, null, ReplayProblem.Unreadable, $"cannot be read: {e.Message}");
        }
        // Taken before the report is built, so verifyMillis covers reading and checking, or the
        // failed attempt.
        double millis = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        output.WriteLine(ReportWriter.Line(w =>
        {
            w.WriteString("replay", Path.GetFileName(file));
            w.WriteBoolean("match", verdict.Match);
            w.WriteNumber("exit", verdict.ExitCode);
            if (verdict.Problem != ReplayProblem.None)
            {
                w.WriteString("problem", verdict.Problem.ToString().ToLowerInvariant());
            }
            w.WriteString("message", verdict.Message);
            if (verdict.Problem == ReplayProblem.None)
            {
                w.WriteNumber("firstDifferentFrame", verdict.FirstDifferentFrame);
                w.WriteNumber("endFrame", verdict.Recorded.EndFrame);
                w.WriteNumber("rank", verdict.Recorded.Rank);
                w.WriteNumber("playerSeconds", Math.Round(verdict.Recorded.PlayerSeconds, 3));
                // With no simulated result, the three simulated fields are left out rather than
                // written as null.
                if (verdict.Simulated is { } s)
                {
                    w.WriteNumber("simulatedEndFrame", s.EndFrame);
                    w.WriteNumber("simulatedRank", s.Rank);
                    w.WriteNumber("simulatedPlayerSeconds", Math.Round(s.PlayerSeconds, 3));
                }
            }
            w.WriteNumber("verifyMillis", Math.Round(millis, 1));
        }));
        return verdict.ExitCode;
    }
}
