using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Replays;
using Brimlow.Scenes.Content;

namespace Brimlow.Scenes;

/// <summary>
/// Checks a replay by playing its inputs through the game's own simulation, headless, and
/// comparing every recorded moment and the result with what the simulation does: read, validate,
/// check the version and content, verify. Free of any window, so a server can use it as it is.
/// </summary>
public static class ReplayVerifier
{
    public const float Step = 1f / 60f;

    /// <summary>Reads and verifies replay bytes; a file that cannot be read gives its one line.</summary>
    public static ReplayVerdict Verify(ReadOnlySpan<byte> bytes, LoadedContent content)
    {
        var read = ReplayFile.Read(bytes);
        return read.Replay is { } replay
            ? Verify(replay, content)
            : Refused(read.Problem, read.Message);
    }

    /// <summary>Whether this game can re-simulate the replay: one line when it cannot, or null.</summary>
    public static ReplayVerdict? Incompatible(Replay replay, LoadedContent content)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (replay.GameVersion != GameVersion.Text)
        {
            return Refused(ReplayProblem.OtherVersion, $"made by version {replay.GameVersion} of the game, this is {GameVersion.Text}");
        }
        var hash = ContentHash.Of(content);
        if (!hash.AsSpan().SequenceEqual(replay.ContentHash))
        {
            return Refused(ReplayProblem.OtherContent, $"made on other content ({ContentHash.Hex(replay.ContentHash)}, these courses are {ContentHash.Hex(hash)})");
        }
        return null;
    }

    public static ReplayVerdict Verify(Replay replay, LoadedContent content)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (ReplayValidation.Problem(replay) is string invalid)
        {
            return Refused(ReplayProblem.Unreadable, $"not a readable replay: {invalid}");
        }
        if (Incompatible(replay, content) is { } refused)
        {
            return refused;
        }
        using var session = GameSession.Create(new GameSessionOptions
        {
            Content = content,
            Log = new GameLog(),
            Preferences = Preferences.InMemory(),
            Seed = 0,
        });
        var playback = new ReplayPlayback(session, replay);
        Replay? simulated = null;
        session.Refs.Recorder.Recorded += r => simulated = r;
        var gm = session.Refs.GameManager;
        int guard = ReplayPlayback.MaxWaitFrames + ReplayLimits.MaxFrames + 4;
        while (simulated == null && playback.Problem == null && guard-- > 0 && !playback.Finished)
        {
            playback.BeforeStep();
            session.Step(Step);
        }
        if (playback.Problem != null)
        {
            return Refused(ReplayProblem.Unreadable, $"cannot be played here: {playback.Problem}");
        }
        int first = FirstDifference(replay, simulated);
        return new ReplayVerdict(first < 0, first, replay.Result, simulated?.Result, ReplayProblem.None,
            first < 0 ? "matches" : $"differs from frame {first}");
    }

    /// <summary>The first frame at which the simulation's moments or result part from the recorded ones, or −1.</summary>
    private static int FirstDifference(Replay recorded, Replay? simulated)
    {
        if (simulated == null)
        {
            // The simulation never reached an end screen by the recorded end: it parts there at the latest.
            return recorded.Checks.Length > 0 ? Math.Min(recorded.Checks[0].Frame, recorded.Result.EndFrame) : recorded.Result.EndFrame;
        }
        var a = recorded.Checks;
        var b = simulated.Checks;
        int n = Math.Min(a.Length, b.Length);
        for (int i = 0; i < n; i++)
        {
            if (a[i] != b[i])
            {
                return Math.Min(a[i].Frame, b[i].Frame);
            }
        }
        if (a.Length != b.Length)
        {
            return a.Length > n ? a[n].Frame : b[n].Frame;
        }
        if (recorded.Result != simulated.Result)
        {
            return Math.Min(recorded.Result.EndFrame, simulated.Result.EndFrame);
        }
        return -1;
    }

    private static ReplayVerdict Refused(ReplayProblem problem, string message) =>
        new(false, -1, default, null, problem, message);
}
