using Brimlow.Platform;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;
using Brimlow.Simulation;

namespace Brimlow.Desktop.Tests.Support;

/// <summary>
/// Plays the same seeded game as a scripted window run, without a window, to find the frame at
/// which something happens and what the scene looks like then: the window steps 1/60 s per frame
/// with the same bot, so it gets there on the same frame.
/// </summary>
public static class HeadlessRehearsal
{
    public const float Step = 1f / 60f;

    /// <summary>The first frame (1-based) after which <paramref name="reached"/> holds, or -1 within <paramref name="maxFrames"/>.</summary>
    public static int FirstFrame(int seed, string botName, Func<GameSession, bool> reached, int maxFrames = 6000) =>
        Play(seed, botName, reached, _ => 0, maxFrames).frame;

    /// <summary>The window size the screenshot tests that check one layout use: the portrait one.</summary>
    public static readonly WindowSize Portrait = new(540, 960);

    /// <summary>As <see cref="FirstFrame"/>, and reads something off the scene at that frame.</summary>
    /// <param name="level">The level number stored before the game starts, as a window run's preferences file may hold it.</param>
    /// <param name="window">The window's size, whose shape picks the layout; portrait when not given.</param>
    public static (int frame, T seen) Play<T>(int seed, string botName, Func<GameSession, bool> reached, Func<GameSession, T> read, int maxFrames = 6000, int level = 1, WindowSize? window = null)
    {
        var size = window ?? Portrait;
        var content = ContentLoader.Load(ContentValidation.DefaultDirectory());
        var preferences = Preferences.InMemory();
        if (level != 1)
        {
            preferences.SetInt(Race.LevelManager.LevelKey, level);
        }
        using var session = GameSession.Create(new GameSessionOptions
        {
            Content = content,
            Log = new GameLog(),
            Preferences = preferences,
            Seed = seed,
        });
        // Seeded as the window seeds its bot.
        var bot = RaceBot.Create(botName, seed ^ 0x5EED);
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            session.Scene.ui.FitWindow(size.Width, size.Height);
            bot.BeforeFrame(session);
            session.Step(Step);
            if (reached(session))
            {
                return (frame, read(session));
            }
        }
        return (-1, read(session));
    }
}
