/*
 * Sets up a scene without a game in it and steps it by hand, with haptics recorded and a headless
 * screen. The haptics need the scene's clock, so they are created after the scene and then
 * registered in the services object it was given.
 */
using Brimlow.Platform;
using Brimlow.Platform.Services;

namespace Brimlow.Tests.TestSupport;

/// <summary>A bare scene with a memory log, seeded randomness and a fixed frame step.</summary>
public sealed class EngineHarness : IDisposable
{
    public const float Step = 1f / 60f;

    public EngineHarness(int seed = 1, Preferences? preferences = null)
    {
        services = new PlatformServices();
        log = new GameLog().AddSink(logSink);
        scene = new Scene(services, log, preferences ?? Preferences.InMemory(), new GameRandom(seed));
        haptics = new RecordingHaptics(scene.time);
        services.Set<IHaptics>(haptics);
        services.Set<IScreen>(screen);
    }

    public PlatformServices services { get; }
    public MemoryLogSink logSink { get; } = new();
    public GameLog log { get; }
    public Scene scene { get; }
    public RecordingHaptics haptics { get; }
    public HeadlessScreen screen { get; } = new();

    public void RunFrames(int n, float step = Step)
    {
        for (int i = 0; i < n; i++)
        {
            scene.Update(step);
            scene.EndOfFrame();
            // Input is cleared last, so a press made before the call is seen by the first frame
            // alone.
            scene.input.Clear();
        }
    }

    /// <summary>
    /// Rounds to the nearest whole frame: 1 second gives 60 frames at the default step, and less
    /// than half a step gives none.
    /// </summary>
    public void RunSeconds(float seconds, float step = Step) => RunFrames((int)MathF.Round(seconds / step), step);

    public void Dispose() => scene.Dispose();
}
