using BenchmarkDotNet.Attributes;
using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;

namespace Brimlow.Benchmarks;

/// <summary>One frame of a running race on the first shipped level, with the real scene.</summary>
[MemoryDiagnoser]
public class RaceFrameBenchmarks
{
    private GameSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentLoader.Load(ContentValidation.DefaultDirectory());
        session = GameSession.Create(new GameSessionOptions
        {
            Content = content,
            Log = new GameLog(),
            Preferences = Preferences.InMemory(),
            Seed = 1,
        });
        session.Step(1f / 60f);
        session.Refs.GameManager.startClicked();
        while (session.Refs.GameManager.gameState != GameStates.IN_GAME)
        {
            session.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void RaceFrame()
    {
        // Keep the race going: back to the start whenever it ends or stalls at a checkpoint.
        var gm = session.Refs.GameManager;
        if (gm.gameState != GameStates.IN_GAME || session.Refs.PlayerFollower.isInSlowMotion)
        {
            session.Scene.input.PressTapKey();
        }
        if (gm.gameState == GameStates.END_MENU)
        {
            gm.levelReplayClicked();
            gm.changeGameState(GameStates.IN_GAME);
        }
        session.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();
}
