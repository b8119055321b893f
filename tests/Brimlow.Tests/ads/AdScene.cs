/*
 * Builds a scene with the ad manager, and by default the poller, over scripted services that tests
 * can set and read. The constructor applies the remote values, registers the services, adds the
 * components and finishes loading, but runs no frame. Tests then move time with Frame, RunFrames
 * or RunUntil, raise SDK events through sdk, and read the outcome from lines, Count and the
 * managers.
 */
using Brimlow.Ads;
using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Analytics;
using Brimlow.Platform.Services;

namespace Brimlow.Tests.Ads;

/// <summary>
/// A scene holding just the ad manager and the remote-config poller over scripted SDKs, stepped at
/// 60 frames per second on the real-time clock the cooldown reads.
/// </summary>
public sealed class AdScene : IDisposable
{
    public const float Step = 1f / 60f;
    /// <summary>
    /// 36,000 frames, or ten minutes at 60 fps; a RunUntil call that needs more fails instead of
    /// looping on.
    /// </summary>
    private const int FrameCap = 60 * 60 * 10;

    public static readonly string Banner = AdSettings.Default.BannerAdUnitId;
    public static readonly string Interstitial = AdSettings.Default.InterstitialAdUnitId;
    public static readonly string Rewarded = AdSettings.Default.RewardedVideoAdUnitId;

    public AdScene(bool editor = false, bool withPoller = true, string? cooldown = null, string? ad2ad = null)
    {
        // Null leaves the key unset, which differs from setting it to a text the poller rejects.
        if (cooldown != null)
        {
            remote.Set("intersti_cd", cooldown);
        }
        if (ad2ad != null)
        {
            remote.Set("ad2adTime", ad2ad);
        }
        services = new PlatformServices()
            .Set<IAdSdk>(sdk)
            .Set<INetwork>(network)
            .Set<IScreen>(screen)
            .Set<IRemoteConfig>(remote)
            .Set<IAppEnvironment>(editor ? AppEnvironment.Editor : AppEnvironment.Build);
        scene = new Scene(services, new GameLog().AddSink(logSink), Preferences.InMemory(), new GameRandom(1));
        manager = scene.CreateObject("AdManager").AddComponent<AdManager>();
        if (withPoller)
        {
            poller = scene.CreateObject("ConfigGAManager").AddComponent<ConfigGAManager>();
        }
        scene.FinishLoading();
    }

    public PlatformServices services { get; }
    public ScriptedAdSdk sdk { get; } = new();
    public CountingNetwork network { get; } = new();
    public HeadlessScreen screen { get; } = new();
    public ScriptedRemoteConfig remote { get; } = new();
    public MemoryLogSink logSink { get; } = new();
    public Scene scene { get; }
    public AdManager manager { get; }
    public ConfigGAManager? poller { get; }
    public IReadOnlyList<string> lines => logSink.Lines;
    public float now => scene.time.realtimeSinceStartup;

    public void Frame(float step = Step)
    {
        scene.Update(step);
        scene.EndOfFrame();
        // Input is cleared after the frame, so what a test sets is seen by one frame only.
        scene.input.Clear();
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Frame();
        }
    }

    /// <summary>Steps at 60 fps and lands the last frame exactly on <paramref name="seconds"/> of real time.</summary>
    public void RunUntil(double seconds)
    {
        int frames = 0;
        // Takes full steps while one more would still end short of the target, and leaves the rest
        // to a shorter last frame. From 0 to 0.04 s that is two full steps to about 0.0333 s, then
        // one of about 0.0067 s. The small margin keeps rounding from leaving a tiny extra frame.
        while (scene.time.timeAsDouble + Step < seconds - 1e-7)
        {
            Frame();
            Assert.True(++frames < FrameCap, "frame cap reached");
        }
        float last = (float)(seconds - scene.time.timeAsDouble);
        // Nothing runs if the target is already reached; if it was clearly passed, the check below
        // fails.
        if (last > 0f)
        {
            Frame(last);
        }
        Assert.Equal((float)seconds, now);
    }

    /// <summary>Scene start, then the SDK's initialised event and the 0.1 s wait before the requests.</summary>
    public void StartAndInitialize()
    {
        // Skips the start frame if the test has already run one.
        if (scene.time.frameCount == 0)
        {
            Frame();
        }
        sdk.RaiseSdkInitialized(Interstitial);
        // Seven frames are about 0.117 s; six would be 0.1 s on the nose and could fall short
        // through rounding.
        RunFrames(7);
    }

    public int Count(string operation) => sdk.CountOf(operation);

    /// <summary>The lines written while <paramref name="action"/> ran.</summary>
    public List<string> LinesOf(Action action)
    {
        int mark = lines.Count;
        action();
        // Copied to a list at once, so lines logged later do not get in.
        return lines.Skip(mark).ToList();
    }

    public void Dispose() => scene.Dispose();
}
