/*
 * Judges a parsed replay as a whole, after ReplayFile.Parse has limited each count and number by
 * itself. Problem tests single values first, then holds the frame lists against the result's
 * EndFrame, and returns at the first rule broken. ReplayFile.Read puts the returned phrase into
 * its refusal message and takes null as acceptance.
 */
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
        if (r.ContentHash.Length != ReplayFile.ContentHashLength)
        {
            return "a content hash of the wrong length";
        }
        if (r.Course.Length == 0)
        {
            return "no course";
        }
        if (r.Level < 1)
        {
            return $"level {r.Level}";
        }
        if (!GameRandom.IsValidState(r.RandomState))
        {
            return "a random state no generator has";
        }
        // IsFinite is needed since NaN would pass both comparisons.
        if (!double.IsFinite(r.StartTime) || r.StartTime < 0 || r.StartTime > ReplayLimits.MaxStartTime)
        {
            return $"start time {r.StartTime}";
        }
        foreach (var list in r.SledTimes)
        {
            foreach (float f in list)
            {
                if (!float.IsFinite(f) || MathF.Abs(f) > 100f)
                {
                    return $"a pull time of {f}";
                }
            }
        }
        int end = r.Result.EndFrame;
        if (!Ascending(r.Taps, end))
        {
            return "tap frames out of order or past the end";
        }
        int last = -1;
        long paused = 0;
        foreach (var p in r.Pauses)
        {
            // last is the first frame after the previous pause, and that frame must run unpaused:
            // after a pause at 10 of length 2, the next can start at 13 at the earliest. The sum
            // is widened to long so it cannot overflow.
            if (p.Length is < 1 or > ReplayRecorder.KeptPauseFrames || p.Start <= last || (long)p.Start + p.Length > end)
            {
                return "pauses out of order, overlapping or past the end";
            }
            last = p.End;
            paused += p.Length;
        }
        // Pauses add frames but no race time: 38000 frames with 2000 of them paused come to 36000
        // and still pass.
        if (end - paused > ReplayLimits.MaxRaceFrames)
        {
            return $"a race of {end - paused} frames";
        }
        // Several moments may share a frame, so unlike taps these need not rise strictly.
        int previous = 0;
        foreach (var c in r.Checks)
        {
            if (c.Frame < previous || c.Frame > end)
            {
                return "moments out of order or past the end";
            }
            previous = c.Frame;
        }
        if (r.Result.Rank < 1 || !float.IsFinite(r.Result.PlayerSeconds) || r.Result.PlayerSeconds < 0 || r.Result.PlayerSeconds > ReplayLimits.MaxRaceFrames)
        {
            return "a result no race has";
        }
        return null;
    }

    /// <summary>
    /// Frames must rise strictly, from 0 up to end inclusive; an empty list passes.
    /// </summary>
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
