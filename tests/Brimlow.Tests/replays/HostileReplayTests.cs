/*
 * Feeds damaged, oversized and foreign replay files to the verifier and checks that each is
 * refused with the right problem, exit code 2 and a one-line message. Files pairs a kind with the
 * expected refusal, and Make builds the bytes for that kind from one good replay. Some kinds
 * damage the written bytes, others write a replay with one wrong field so that the file is
 * otherwise well formed.
 */
using Brimlow.Replays;
using Brimlow.Scenes;

namespace Brimlow.Tests.Replays;

public sealed class HostileReplayTests
{
    /// <summary>
    /// Played once, when a case first needs it, and then shared; cases alter written bytes or a
    /// copy made by With, not this replay.
    /// </summary>
    private static readonly Lazy<Replay> Good = new(() => ReplayRuns.Play(1, "good", false, races: 1)[0]);

    public static TheoryData<string, int, string> Files() => new()
    {
        { "empty", (int)ReplayProblem.Unreadable, "not a replay file" },
        { "garbage", (int)ReplayProblem.Unreadable, "not a replay file" },
        { "oversized", (int)ReplayProblem.Unreadable, "larger than" },
        { "truncated", (int)ReplayProblem.Unreadable, "checksum" },
        { "header only", (int)ReplayProblem.Unreadable, "cut short" },
        { "bit flipped", (int)ReplayProblem.Unreadable, "checksum" },
        { "huge tap count", (int)ReplayProblem.Unreadable, "tap count" },
        { "NaN start", (int)ReplayProblem.Unreadable, "start time NaN" },
        { "taps out of order", (int)ReplayProblem.Unreadable, "out of order" },
        { "pause past the end", (int)ReplayProblem.Unreadable, "pauses" },
        { "other format", (int)ReplayProblem.OtherVersion, "format 9" },
        { "other game version", (int)ReplayProblem.OtherVersion, "version 0.0.1" },
        { "other content", (int)ReplayProblem.OtherContent, "other content" },
    };

    // Every refusal is one line and exit code 2, made without simulating and with little memory.
    [Theory]
    [MemberData(nameof(Files))]
    public void A_hostile_or_foreign_file_is_refused_in_one_line(string kind, int problem, string says)
    {
        byte[] bytes = Make(kind);
        // Read after Make, so playing the race and building the bytes do not count towards the
        // limit.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var verdict = ReplayVerifier.Verify(bytes, ReplayRuns.Content);

        Assert.Equal((ReplayProblem)problem, verdict.Problem);
        Assert.Equal(2, verdict.ExitCode);
        Assert.Contains(says, verdict.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', verdict.Message);
        // 4 << 20 is 4 MiB, counted for this thread alone.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 << 20);
    }

    private static byte[] Make(string kind)
    {
        var good = Good.Value;
        byte[] bytes = ReplayFile.Write(good);
        switch (kind)
        {
            case "empty":
                return [];
            case "garbage":
                return Enumerable.Range(0, 5000).Select(i => (byte)(i * 31)).ToArray();
            case "oversized":
                // One byte more than the limit.
                return new byte[ReplayLimits.MaxFileBytes + 1];
            case "truncated":
                return bytes[..(bytes.Length / 2)];
            case "header only":
                return bytes[..8];
            case "bit flipped":
                bytes[bytes.Length / 3] ^= 0x10;
                return bytes;
            case "huge tap count":
                // One tap too many, but numbered 0, 1, 2 and so on, so the count is at fault and
                // not the order.
                return ReplayFile.Write(ReplayVerifyTests.With(good, taps: Enumerable.Range(0, ReplayLimits.MaxRaceFrames + 1).ToArray()));
            case "NaN start":
                return ReplayFile.Write(ReplayVerifyTests.With(good, startTime: double.NaN));
            case "taps out of order":
                return ReplayFile.Write(ReplayVerifyTests.With(good, taps: good.Taps.Reverse().ToArray()));
            case "pause past the end":
                return ReplayFile.Write(ReplayVerifyTests.With(good, pauses: [new ReplayPause(good.Result.EndFrame, 2)]));
            case "other format":
                // The byte at index 4 holds the format number, which is why the message says
                // format 9.
                bytes[4] = 9;
                return bytes;
            case "other game version":
                return ReplayFile.Write(ReplayVerifyTests.With(good, gameVersion: "0.0.1"));
            // Reached by "other content", the one listed kind without its own case; a misspelt
            // kind would land here too.
            default:
                return ReplayFile.Write(ReplayVerifyTests.With(good, hash: new byte[16]));
        }
    }
}
