namespace Brimlow.Platform.Engine;

/// <summary>
/// The engine's clocks, advanced only by the host. Game code never reads the wall clock.
/// </summary>
public sealed class GameTime
{
    private double gameSeconds;
    private double realSeconds;
    private float frameDelta;

    /// <summary>
    /// Scaled seconds of the current frame: min(real step, max step) × time scale, or 0 when the frame
    /// began paused. It holds for the whole frame, so every racer moves by the same step in it and a
    /// pause or resume asked for mid-frame takes hold from the next one.
    /// </summary>
    public float deltaTime => frameDelta;

    /// <summary>Unscaled, clamped step of the current frame.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the scene started (scaled).</summary>
    public float time => (float)gameSeconds;

    public double timeAsDouble => gameSeconds;

    /// <summary>Real seconds since start-up; ignores the time scale and the step clamp.</summary>
    public float realtimeSinceStartup => (float)realSeconds;

    public float timeScale { get; set; } = 1f;

    /// <summary>
    /// While set, game time stands still from the next frame on (a time scale of zero that leaves
    /// <see cref="timeScale"/> alone, so the debug slow motion survives a pause); real time keeps running.
    /// </summary>
    public bool paused { get; set; }

    /// <summary>The current frame began paused: game time did not move in it.</summary>
    public bool frameWasPaused { get; private set; }

    /// <summary>Game seconds as they stood when the current frame began, before its step.</summary>
    public double frameStartTime { get; private set; }

    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest step a single frame may take, so a stall does not teleport racers.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public int frameCount { get; private set; }

    /// <summary>A frame the scene is not stepped in (the window in the background): only real time moves.</summary>
    internal void AdvanceRealOnly(float realStep)
    {
        if (realStep > 0f)
        {
            realSeconds += realStep;
        }
    }

    internal void Advance(float realStep)
    {
        if (realStep < 0f || float.IsNaN(realStep))
        {
            realStep = 0f;
        }
        realSeconds += realStep;
        unscaledDeltaTime = MathF.Min(realStep, maximumDeltaTime);
        frameWasPaused = paused;
        frameDelta = paused ? 0f : unscaledDeltaTime * timeScale;
        frameStartTime = gameSeconds;
        gameSeconds += frameDelta;
        frameCount++;
    }

    /// <summary>Sets game time to a recorded reading; the scene moves what waits on it along (see <see cref="Scene.SetGameTime"/>).</summary>
    internal void SetGameSeconds(double seconds) => gameSeconds = seconds;
}
