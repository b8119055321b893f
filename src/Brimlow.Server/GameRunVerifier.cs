using Brimlow.Replays;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;
using Brimlow.Server.Runs;

namespace Brimlow.Server;

/// <summary>
/// Re-simulates submitted replays with the game's own simulation on the content the server holds.
/// Only time trials are ranked: the player alone, under the early-tap rule, so every run on a course
/// was raced under the same rules. The facts kept are the re-simulation's, never the file's.
/// </summary>
public sealed class GameRunVerifier : IRunVerifier
{
    private readonly LoadedContent content;
    private readonly string contentHash;

    public GameRunVerifier(LoadedContent content)
    {
        this.content = content;
        contentHash = ContentHash.Hex(ContentHash.Of(content));
    }

    /// <summary>The content folder named in the options, or the game's own found next to the program or up the tree.</summary>
    public static IRunVerifier FromOptions(ServerOptions options) =>
        new GameRunVerifier(ContentLoader.Load(ContentFolder.Resolve(options.ContentDirectory)));

    public RunCheck Check(byte[] replay)
    {
        var read = ReplayFile.Read(replay);
        if (read.replay is not { } run)
        {
            return Refusal(read.problem, read.message);
        }
        if (run.mode != ReplayMode.TimeTrial || !run.earlyTapsMiss)
        {
            return new RunCheck(RunVerdict.Unreadable, "only time trials (played with the early-tap rule) are ranked");
        }
        var verdict = ReplayVerifier.Verify(run, content);
        if (verdict.problem != ReplayProblem.None)
        {
            return Refusal(verdict.problem, verdict.message);
        }
        if (!verdict.match || verdict.simulated is not { } result)
        {
            return new RunCheck(RunVerdict.Mismatch, $"the run did not reproduce: it {verdict.message}", FirstDifferingFrame: verdict.firstDifferentFrame);
        }
        return new RunCheck(RunVerdict.Reproduced, "reproduced", new VerifiedRun(run.course, run.playerName, result.playerMillis, result.endFrame, contentHash));
    }

    private static RunCheck Refusal(ReplayProblem problem, string message) => problem switch
    {
        ReplayProblem.OtherContent or ReplayProblem.OtherVersion => new RunCheck(RunVerdict.OtherContent, message),
        _ => new RunCheck(RunVerdict.Unreadable, message),
    };
}
