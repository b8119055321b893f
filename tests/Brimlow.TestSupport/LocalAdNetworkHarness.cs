/*
 * Drives a LocalAdNetwork by hand and logs its events as strings that tests can compare. The
 * constructor builds the scene, gives the network that scene's clock and subscribes to its events.
 * A test normally calls Started first, then requests an ad and moves time on with Frame, RunFor or
 * RunUntil. LoadInterstitial and LoadRewarded bundle a request with its wait. No real time passes,
 * since the clock moves when a frame is run.
 */
using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Scenes.Content;

namespace Brimlow.Tests.TestSupport;

/// <summary>
/// A house ad network on a bare scene's real-time clock: each frame advances the scene, then lets the
/// network raise what is due, as a host does between frames. Every event is written down as text.
/// </summary>
public sealed class LocalAdNetworkHarness : IDisposable
{
    public const float Step = 1f / 60f;
    public const string BannerUnit = "b0000000000000000000000000000000";
    public const string InterstitialUnit = "10000000000000000000000000000000";
    public const string RewardedUnit = "r0000000000000000000000000000000";

    /// <summary>
    /// The creatives are read from the content directory on first use and then shared by the
    /// harnesses in the process.
    /// </summary>
    private static readonly Lazy<AdCreatives> Shipped = new(() => AdCreatives.Load(ContentValidation.DefaultDirectory()));

    public LocalAdNetworkHarness(LocalAdNetworkSettings? settings = null, int seed = 7)
    {
        // The scene's randomness is fixed at 1, so the seed parameter varies the network's draws
        // alone. The scene has to exist first because the network takes its clock.
        scene = new Scene(new PlatformServices(), new GameLog(), Preferences.InMemory(), new GameRandom(1));
        network = new LocalAdNetwork(scene.time, new Random(seed), creatives, settings);
        network.SdkInitialized += u => events.Add($"SdkInitialized {u}");
        network.ConsentStatusChanged += (o, n, f) => events.Add($"ConsentStatusChanged {o} {n} {f}");
        network.BannerLoaded += (u, h) => events.Add($"BannerLoaded {u} {h}");
        network.BannerFailed += (u, e) => events.Add($"BannerFailed {u} {e}");
        network.BannerClicked += u => events.Add($"BannerClicked {u}");
        network.InterstitialLoaded += u => events.Add($"InterstitialLoaded {u}");
        network.InterstitialFailed += (u, e) => events.Add($"InterstitialFailed {u} {e}");
        network.InterstitialShown += u => events.Add($"InterstitialShown {u}");
        network.InterstitialClicked += u => events.Add($"InterstitialClicked {u}");
        network.InterstitialDismissed += u => events.Add($"InterstitialDismissed {u}");
        network.InterstitialExpired += u => events.Add($"InterstitialExpired {u}");
        network.RewardedVideoLoaded += u => events.Add($"RewardedVideoLoaded {u}");
        network.RewardedVideoFailed += (u, e) => events.Add($"RewardedVideoFailed {u} {e}");
        network.RewardedVideoExpired += u => events.Add($"RewardedVideoExpired {u}");
        network.RewardedVideoShown += u => events.Add($"RewardedVideoShown {u}");
        network.RewardedVideoClicked += u => events.Add($"RewardedVideoClicked {u}");
        network.RewardedVideoFailedToPlay += (u, e) => events.Add($"RewardedVideoFailedToPlay {u} {e}");
        network.RewardedVideoReceivedReward += (u, l, a) => events.Add($"RewardedVideoReceivedReward {u} {l} {a}");
        network.RewardedVideoClosed += u => events.Add($"RewardedVideoClosed {u}");
    }

    public static AdCreatives creatives => Shipped.Value;

    public Scene scene { get; }
    public LocalAdNetwork network { get; }
    public List<string> events { get; } = new();
    public float now => scene.time.realtimeSinceStartup;

    /// <summary>
    /// Time advances before delivery, so an event that falls due within this step is raised in the
    /// same frame.
    /// </summary>
    public void Frame(float step = Step)
    {
        scene.Update(step);
        network.DeliverEvents();
    }

    /// <summary>
    /// Takes an absolute scene time, not a duration. A time already reached runs no frame.
    /// </summary>
    public void RunUntil(double seconds)
    {
        int frames = 0;
        // Whole steps run while another would still end short of the target, and the rest becomes
        // one shorter frame: from 0 to 0.04 s that is two full steps and one of about 0.0067 s.
        // The 1e-7 margin keeps rounding in the summed time from adding a tiny extra frame when
        // the target is a whole number of steps.
        while (scene.time.timeAsDouble + Step < seconds - 1e-7)
        {
            Frame();
            // The cap is 216,000 frames, an hour of scene time at the default step.
            Assert.True(++frames < 60 * 60 * 60, "frame cap reached");
        }
        float last = (float)(seconds - scene.time.timeAsDouble);
        if (last > 0f)
        {
            Frame(last);
        }
    }

    public void RunFor(double seconds) => RunUntil(scene.time.timeAsDouble + seconds);

    /// <summary>Starts the network, prepares the three units and waits for the initialised event.</summary>
    public LocalAdNetworkHarness Started()
    {
        events.Clear();
        network.Start(new AdSdkConfig(InterstitialUnit));
        network.PrepareBanners([BannerUnit]);
        network.PrepareInterstitials([InterstitialUnit]);
        network.PrepareRewardedVideos([RewardedUnit]);
        // The extra step carries the clock clearly past the delay, so the event is due by the last
        // frame run.
        RunFor(network.NetworkSettings.InitializeDelaySeconds + Step);
        // Assert.Single also proves that the prepare calls raised no events of their own. The log
        // is then emptied, so a test starts from a clean list.
        Assert.Equal($"SdkInitialized {InterstitialUnit}", Assert.Single(events));
        events.Clear();
        return this;
    }

    public void RequestInterstitial() => network.RequestInterstitial(InterstitialUnit, "", "");

    public void RequestRewarded() =>
        network.RequestRewardedVideo(RewardedUnit, null, null, null, IAdSdk.NoLocation, IAdSdk.NoLocation, null);

    /// <summary>Requests and waits out the load delay; returns the outcome event.</summary>
    public string LoadInterstitial()
    {
        // Earlier events are dropped so that Assert.Single below sees this request alone. It fails
        // on no event as well as on several.
        events.Clear();
        RequestInterstitial();
        RunFor(network.NetworkSettings.LoadDelaySeconds + Step);
        return Assert.Single(events);
    }

    /// <summary>
    /// Works as LoadInterstitial does. A failure event is returned like a loaded one, so the caller
    /// has to check which it got.
    /// </summary>
    public string LoadRewarded()
    {
        events.Clear();
        RequestRewarded();
        RunFor(network.NetworkSettings.LoadDelaySeconds + Step);
        return Assert.Single(events);
    }

    public void Dispose() => scene.Dispose();
}
