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
        if (read.Replay is not { } run)
        {
            return Refusal(read.Problem, read.Message);
        }
        if (run.Mode != ReplayMode.TimeTrial || !run.EarlyTapsMiss)
        {
            return new RunCheck(RunVerdict.Unreadable, "only time trials (played with the early-tap rule) are ranked");
        }
        var verdict = ReplayVerifier.Verify(run, content);
        if (verdict.Problem != ReplayProblem.None)
        {
            return Refusal(verdict.Problem, verdict.Message);
        }
        if (!verdict.Match || verdict.Simulated is not { } result)
        {
            return new RunCheck(RunVerdict.Mismatch, $"the run did not reproduce: it {verdict.Message}", FirstDifferingFrame: verdict.FirstDifferentFrame);
        }
        return new RunCheck(RunVerdict.Reproduced, "reproduced", new VerifiedRun(run.Course, run.PlayerName, result.PlayerMillis, result.EndFrame, contentHash));
    }

    private static RunCheck Refusal(ReplayProblem problem, string message) => problem switch
    {
        ReplayProblem.OtherContent or ReplayProblem.OtherVersion => new RunCheck(RunVerdict.OtherContent, message),
        _ => new RunCheck(RunVerdict.Unreadable, message),
    };
}
