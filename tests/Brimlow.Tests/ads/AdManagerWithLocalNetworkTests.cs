/*
 * Runs the ad manager and the remote-config poller in a scene whose ad SDK is the local network,
 * then checks log lines, ad state and the reward payout. The nested Game wires services, scene and
 * components, and RunSeconds moves time on in fixed frames, so ad timings are stated in simulated
 * seconds. The last test uses AdScene instead and holds two scenes open at once, to show that the
 * managers' static values belong to the thread that set them.
 */
using Brimlow.Ads;
using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Analytics;
using Brimlow.Platform.Services;
using Brimlow.Tests.Platform.Ads;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Ads;

// The ad manager over the house network, driven from the scene's frame as a headless host would.
public class AdManagerWithLocalNetworkTests
{
    private sealed class Game : IDisposable
    {
        public Game(LocalAdNetworkSettings? settings = null)
        {
            var services = new PlatformServices();
            scene = new Scene(services, new GameLog().AddSink(logSink), Preferences.InMemory(), new GameRandom(1));
            // The network runs on the scene's clock, so the scene has to exist first. The services
            // are therefore filled in after the scene is built, but before the components that use
            // them are added.
            network = new LocalAdNetwork(scene.time, new Random(3), LocalAdNetworkHarness.creatives, settings);
            services.Set<IAdSdk>(network)
                .Set<INetwork>(new FixedNetwork())
                .Set<IScreen>(new HeadlessScreen())
                .Set<IRemoteConfig>(new ScriptedRemoteConfig().Set("intersti_cd", "4").Set("ad2adTime", "20"));
            scene.AddEventSource(network);
            manager = scene.CreateObject("AdManager").AddComponent<AdManager>();
            scene.CreateObject("ConfigGAManager").AddComponent<ConfigGAManager>();
            scene.FinishLoading();
        }

        public Scene scene { get; }
        public LocalAdNetwork network { get; }
        public AdManager manager { get; }
        public MemoryLogSink logSink { get; } = new();

        /// <summary>
        /// Rounds to whole frames, so a product that lands just under an integer does not lose a
        /// frame: 1.1 s is 66 frames, 4.5 s is 270.
        /// </summary>
        public void RunSeconds(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
            {
                scene.Update(1f / 60f);
                scene.EndOfFrame();
            }
        }

        public void Dispose() => scene.Dispose();
    }

    [Fact]
    public void Start_up_consent_and_the_three_loads_come_through_the_house_network()
    {
        using var game = new Game();
        game.RunSeconds(3);

        var lines = game.logSink.Lines;
        string banner = AdSettings.Default.BannerAdUnitId;
        string interstitial = AdSettings.Default.InterstitialAdUnitId;
        // The first five lines have a fixed order. The rest are sorted by ordinal value before
        // comparing, which puts the leading space first, then the asterisk, then the letters.
        // Comparing the whole remainder also rules out extra lines.
        Assert.Equal(new[]
        {
            "start of AdManager",
            "INTERSTITIAL_COOLDOWN  (4)",
            "AD2AD_TIME  (20)",
            $"OnSdkInitializedEvent: {interstitial}",
            "OnConsetStatusChangedEvent: old=Unknown new=Consented personalInfoOk=True",
        }, lines.Take(5));
        // The three loads land in one frame; their order there is the network's own.
        Assert.Equal(new[]
        {
            " OPENING BG ",
            "*************REWARDED VIDEO READY********** :",
            $"OnAdLoadedEvent: {banner} height: 150, DPI: 96",
            $"OnInterstitialLoadedEvent: {interstitial}",
        }, lines.Skip(5).Order(StringComparer.Ordinal));
        Assert.True(game.network.IsBannerShowing);
        Assert.True(game.manager.isRewardedReady());
        Assert.Equal(ConsentStatus.Consented, game.manager._currentConsentStatus);
    }

    [Fact]
    public void An_interstitial_and_a_rewarded_view_run_their_course_and_both_are_loaded_again()
    {
        using var game = new Game();
        game.RunSeconds(4.5f);
        game.manager.showInterstitial();
        Assert.True(game.network.IsShowingFullScreen);
        game.RunSeconds(1);
        // One second in, the ad refuses to close; at 2.1 s it accepts.
        Assert.False(game.network.Close());
        game.RunSeconds(1.1f);
        Assert.True(game.network.Close());
        game.RunSeconds(2);
        Assert.Contains("************INTERSTITIAL CLOSED************", game.logSink.Lines);
        Assert.Equal(2, game.logSink.Lines.Count(l => l.StartsWith("OnInterstitialLoadedEvent")));

        int paid = 0;
        game.manager.showRewarded(() => paid++);
        // The reward falls between 4.9 s and 5.1 s of viewing, and the later count shows it is
        // paid once.
        game.RunSeconds(4.9f);
        Assert.Equal(0, paid);
        game.RunSeconds(0.2f);
        Assert.Equal(1, paid);
        Assert.False(AdManager.rewardedOpened);
        Assert.False(game.manager.canShowInterstitialAd()); // 20 s from the reward
        game.RunSeconds(2);
        Assert.True(game.manager.isRewardedReady());
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Two_games_on_two_threads_keep_their_own_class_wide_state()
    {
        using var ready = new Barrier(2);
        var timeout = TimeSpan.FromSeconds(10);
        string? failure = null;

        void Run(string cooldown, int expected)
        {
            try
            {
                // The same text goes to both keys because the poller applies neither value while
                // one is missing.
                using var ads = new AdScene(cooldown: cooldown, ad2ad: cooldown);
                ads.Frame();
                Assert.True(ready.SignalAndWait(timeout));
                // By now both scenes have run their first frame, so a value shared between threads
                // would show up here as the other thread's number.
                ads.Frame();
                Assert.Same(ads.manager, AdManager.instance);
                Assert.Equal(expected, ConfigGAManager.INTERSTITIAL_COOLDOWN);
                // Holds both scenes open until both threads have checked, since disposing one puts
                // defaults back.
                Assert.True(ready.SignalAndWait(timeout));
            }
            catch (Exception e)
            {
                failure ??= e.Message;
                // Leaves the barrier so that the other thread is not kept waiting for a partner
                // that has failed.
                ready.RemoveParticipant();
            }
        }

        var a = new Thread(() => Run("30", 30));
        var b = new Thread(() => Run("7", 7));
        a.Start();
        b.Start();
        Assert.True(a.Join(timeout) && b.Join(timeout));
        Assert.Null(failure);
    }
}
