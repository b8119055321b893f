using Brimlow.Platform;

namespace Brimlow.Replays;

/// <summary>
/// The values a real race can hold, checked on everything read from outside: a file with a valid
/// checksum may still be made by hand.
/// </summary>
public static class ReplayValidation
{
    /// <summary>What is wrong with the replay, in a few words, or null when nothing is.</summary>
    public static string? Problem(Replay r)
    {
        ArgumentNullException.ThrowIfNull(r);
        if (r.contentHash.Length != ReplayFile.ContentHashLength)
        {
            return "a content hash of the wrong length";
        }
        if (r.course.Length == 0)
        {
            return "no course";
        }
        if (r.level < 1)
        {
            return $"level {r.level}";
        }
        if (!GameRandom.IsValidState(r.randomState))
        {
            return "a random state no generator has";
        }
        if (!double.IsFinite(r.startTime) || r.startTime < 0 || r.startTime > ReplayLimits.MaxStartTime)
        {
            return $"start time {r.startTime}";
        }
        foreach (var list in r.sledTimes)
        {
            foreach (float f in list)
            {
                if (!float.IsFinite(f) || MathF.Abs(f) > 100f)
                {
                    return $"a pull time of {f}";
                }
            }
        }
        int end = r.result.endFrame;
        if (!Ascending(r.taps, end))
        {
            return "tap frames out of order or past the end";
        }
        int last = -1;
        long paused = 0;
        foreach (var p in r.pauses)
        {
            if (p.length is < 1 or > ReplayRecorder.KeptPauseFrames || p.start <= last || (long)p.start + p.length > end)
            {
                return "pauses out of order, overlapping or past the end";
            }
            last = p.end;
            paused += p.length;
        }
        if (end - paused > ReplayLimits.MaxRaceFrames)
        {
            return $"a race of {end - paused} frames";
        }
        int previous = 0;
        foreach (var c in r.checks)
        {
            if (c.frame < previous || c.frame > end)
            {
                return "moments out of order or past the end";
            }
            previous = c.frame;
        }
        if (r.result.rank < 1 || !float.IsFinite(r.result.playerSeconds) || r.result.playerSeconds < 0 || r.result.playerSeconds > ReplayLimits.MaxRaceFrames)
        {
            return "a result no race has";
        }
        return null;
    }

    private static bool Ascending(int[] frames, int end)
    {
        int previous = -1;
        foreach (int f in frames)
        {
            if (f <= previous || f > end)
            {
                return false;
            }
            previous = f;
        }
        return true;
    }
}
