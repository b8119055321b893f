using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;

namespace Brimlow.Simulation;

/// <summary>
/// Plays time trials headless with a bot, one session per course, at a fixed 60 frames a second,
/// and gives the player's times (to the finish threshold, as the end screen shows them). For the
/// medal tool and the checks that the medals stay fair.
/// </summary>
public static class TrialRunner
{
    public const float Step = 1f / 60f;

    /// <summary>A trial that has not ended after this many frames is stuck.</summary>
    public const int MaxFrames = 60 * 600;

    /// <summary>The times of <paramref name="runs"/> trials in a row on the course, in seconds.</summary>
    public static float[] Times(LoadedContent content, string course, string bot, int runs, int seed)
    {
        using var session = GameSession.Create(new GameSessionOptions
        {
            Content = content,
            Log = new GameLog(),
            Preferences = Preferences.InMemory(),
            Seed = seed,
        });
        var refs = session.Refs;
        var meta = refs.LevelManager.findCourse(course) ?? throw new ArgumentException($"no course \"{course}\"", nameof(course));
        TimeTrials.Begin(refs, meta);
        var player = RaceBot.Create(bot, seed);
        var times = new float[runs];
        var gm = refs.GameManager;
        for (int i = 0; i < runs; i++)
        {
            int frames = 0;
            while (gm.gameState != GameStates.END_MENU)
            {
                if (++frames > MaxFrames)
                {
                    throw new InvalidOperationException($"a time trial on {course} with the {bot} bot did not finish");
                }
                player.BeforeFrame(session);
                session.Step(Step);
            }
            times[i] = refs.PlayerFollower.raceSeconds;
            for (int f = 0; f < MaxFrames && gm.gameState != GameStates.MAIN_MENU; f++)
            {
                player.BeforeFrame(session);
                session.Step(Step);
            }
        }
        return times;
    }

    public static float Median(float[] values)
    {
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? 0f : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2f;
    }
}
