using Brimlow.Platform;
using Brimlow.Platform.Services;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;
using Brimlow.Screens;

namespace Brimlow.Tests.TestSupport;

/// <summary>
/// The whole game scene built from a short test track, stepped at a fixed 60 frames per second,
/// with helpers that read like the behaviour under test.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Step = 1f / 60f;
    private bool tapNext;

    public GameHarness(LoadedContent? content = null, int seed = 1, IPreferenceStore? store = null, Action<Scene, PlatformServices>? register = null, IPreferenceStore? recordsStore = null)
    {
        log = new GameLog().AddSink(logSink);
        preferences = new Preferences(store ?? new MemoryPreferenceStore());
        records = new Preferences(recordsStore ?? new MemoryPreferenceStore());
        session = GameSession.Create(new GameSessionOptions
        {
            Content = content ?? TestContent.Content(),
            Log = log,
            Preferences = preferences,
            Records = records,
            Seed = seed,
            ReplaceServices = register,
        });
        haptics = new RecordingHaptics(scene.time);
        // Swap in a recording backend before the first frame.
        refs.VibrationManager.hapticsPlayer = haptics;
    }

    public PlatformServices services => scene.services;
    public MemoryLogSink logSink { get; } = new();
    public GameLog log { get; }
    public Preferences preferences { get; }

    /// <summary>The records file's values (races and trials played, best trials, recent times).</summary>
    public Preferences records { get; }
    public GameSession session { get; }
    public RecordingHaptics haptics { get; }
    public Scene scene => session.Scene;
    public SceneRefs refs => session.Refs;
    public GameManager game => refs.GameManager;
    public UIManager ui => refs.UiManager;
    public PlayerPathFollower follower => refs.PlayerFollower;
    public IReadOnlyList<AIPlayer> ai => game.aiPlayers;
    public IReadOnlyList<string> lines => logSink.Lines;

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Frame();
        }
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / Step));

    public void Frame()
    {
        if (tapNext)
        {
            scene.input.PressTapKey();
            tapNext = false;
        }
        session.Step(Step);
    }

    /// <summary>Taps in the next frame.</summary>
    public void TapNow() => tapNext = true;

    /// <summary>Clicks a control as a person would: once it has been on screen long enough to take the click.</summary>
    public void Click(ButtonWidget button)
    {
        RunUntil(() => scene.ui.AcceptsPress(button), 60);
        scene.input.SetPointer(button.Centre(scene.ui.referenceSize), true);
        Frame();
    }

    /// <summary>Runs frames until the condition holds; fails after the cap.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 60 * 120)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }
            Frame();
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    /// <summary>Clicks start and runs the countdown until the race is on.</summary>
    public void StartRace()
    {
        RunFrames(1);
        Click(refs.StartButton);
        RunUntil(() => game.gameState == GameStates.IN_GAME);
    }

    public void EnterCheckpointWindow() => RunUntil(() => follower.isInSlowMotion);

    public void Dispose() => session.Dispose();
}
