/*
 * Checks the timing and event rules of the local ad network through a harness that steps a scene
 * and records each network event as a line of text. A test requests or shows an ad, moves scene
 * time on with Frame, RunUntil or RunFor, then compares the recorded lines. State such as
 * IsShowingFullScreen changes inside the call, while the matching event waits for a frame, so a
 * frame must run before the events are read. Comparing whole lists makes an extra or misplaced
 * event fail just as a missing one does.
 */
using Brimlow.Platform.Ads;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.LocalAdNetworkHarness;

namespace Brimlow.Tests.Platform.Ads;

public class LocalAdNetworkTests
{
    [Fact]
    public void A_load_answers_after_the_configured_delay_and_only_from_Update()
    {
        using var ads = new LocalAdNetworkHarness(new LocalAdNetworkSettings { LoadDelaySeconds = 2f }).Started();
        // Read before the request, so the delay is measured from the frame in which the request
        // was made.
        double requestedAt = ads.scene.time.timeAsDouble;
        ads.RequestInterstitial();
        // Delivering by hand must not finish the load, because scene time has not moved yet.
        ads.network.DeliverEvents();
        Assert.Empty(ads.events);

        // Checks both sides of the two second delay: nothing at 1.95 s, and the answer in the
        // frame that reaches 2.0 s, so the limit itself counts as done.
        ads.RunUntil(requestedAt + 1.95);
        Assert.Empty(ads.events);
        ads.RunUntil(requestedAt + 2.0);
        Assert.Equal(new[] { $"InterstitialLoaded {InterstitialUnit}" }, ads.events);

        // Asking again for a loaded unit answers at once, at the next frame boundary.
        ads.events.Clear();
        ads.RequestInterstitial();
        Assert.Empty(ads.events);
        ads.Frame();
        Assert.Equal(new[] { $"InterstitialLoaded {InterstitialUnit}" }, ads.events);
    }

    /// <summary>
    /// Runs the loads one after another and sorts the first event of each by how its text begins or
    /// ends. The texts are returned with the counts, so a caller can compare two runs load by load.
    /// </summary>
    private static (int filled, int noFill, int failed, List<string> outcomes) Sample(double fillRate, double failureRate, int seed, int loads)
    {
        // Loaded ads expire a moment later, so every request starts a fresh load.
        var settings = new LocalAdNetworkSettings { LoadDelaySeconds = 0f, FillRate = fillRate, FailureRate = failureRate, ExpirySeconds = 0.001f };
        using var ads = new LocalAdNetworkHarness(settings, seed).Started();
        var outcomes = new List<string>();
        for (int i = 0; i < loads; i++)
        {
            ads.events.Clear();
            ads.RequestRewarded();
            // With a load delay of zero the answer arrives in this frame, so events[0] exists.
            ads.Frame();
            outcomes.Add(ads.events[0]);
            // Lets the 0.001 s lifetime run out; otherwise the next request would be answered from
            // the ad already loaded and draw no new outcome. An expiry event is cleared at the top
            // of the loop.
            ads.Frame();
        }
        return (
            outcomes.Count(o => o.StartsWith("RewardedVideoLoaded")),
            outcomes.Count(o => o.EndsWith(LocalAdNetwork.NoFillError)),
            outcomes.Count(o => o.EndsWith(LocalAdNetwork.NetworkError)),
            outcomes);
    }

    /// <summary>
    /// The last case sets both rates to 1, which shows that failure wins over fill: every load must
    /// fail although every one could be filled.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.0, 1)]
    [InlineData(0.0, 0.0, 2)]
    [InlineData(0.7, 0.0, 3)]
    [InlineData(0.5, 0.2, 4)]
    [InlineData(1.0, 1.0, 5)]
    public void Fill_and_failure_rates_hold_over_many_loads_and_a_seed_repeats_them(double fillRate, double failureRate, int seed)
    {
        const int loads = 400;
        var (filled, noFill, failed, outcomes) = Sample(fillRate, failureRate, seed, loads);

        // An outcome counted twice, or matching none of the three kinds, would break this sum.
        Assert.Equal(loads, filled + noFill + failed);
        // With 400 loads the standard deviation of a share is at most 0.025, so 0.07 allows nearly
        // three of them.
        Assert.InRange(failed / (double)loads, failureRate - 0.07, failureRate + 0.07);
        // The fill rate applies only to loads that did not fail. For a fill rate of 0.5 and a
        // failure rate of 0.2 the share is 0.8 * 0.5 = 0.4, so 0.33 to 0.47 passes.
        double fillShare = (1 - failureRate) * fillRate;
        Assert.InRange(filled / (double)loads, fillShare - 0.07, fillShare + 0.07);
        Assert.Equal(outcomes, Sample(fillRate, failureRate, seed, loads).outcomes);
    }

    [Theory]
    [InlineData(0.5, false)]
    [InlineData(1.95, false)]
    [InlineData(2.0, true)]
    [InlineData(4.0, true)]
    public void An_interstitial_can_be_closed_only_after_two_seconds(double after, bool closes)
    {
        using var ads = new LocalAdNetworkHarness().Started();
        ads.LoadInterstitial();
        ads.events.Clear();
        ads.network.ShowInterstitial(InterstitialUnit);
        double shownAt = ads.scene.time.timeAsDouble;
        // The ad is on screen as soon as the call returns; only its Shown event waits for the
        // frame below.
        Assert.True(ads.network.IsShowingFullScreen);
        Assert.Equal(FullScreenAdKind.Interstitial, ads.network.FullScreenKind);
        Assert.Contains(ads.network.FullScreenCreative, creatives.Interstitials);
        ads.Frame();
        Assert.Equal(new[] { $"InterstitialShown {InterstitialUnit}" }, ads.events);

        ads.RunUntil(shownAt + after);
        Assert.Equal(closes, ads.network.CanClose);
        // The time left counts down from 2 and stops at zero: 0.5 s after showing it is 1.5, and
        // at 4 s it is 0, not -2.
        Assert.Equal(closes ? 0f : 2f - (float)after, ads.network.SecondsLeft, 3);
        // Close reports whether it closed the ad. A refused call must leave the ad on screen and
        // send no Dismissed event, even after another frame.
        Assert.Equal(closes, ads.network.Close());
        Assert.Equal(!closes, ads.network.IsShowingFullScreen);
        ads.Frame();
        Assert.Equal(closes, ads.events.Contains($"InterstitialDismissed {InterstitialUnit}"));
    }

    /// <summary>
    /// Null means the video is watched to its end; a number is the second at which it is skipped,
    /// 4.9 being just short of the reward.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(2.5)]
    [InlineData(4.9)]
    public void A_rewarded_video_grants_at_five_seconds_or_closes_without_reward_when_skipped(double? skipAt)
    {
        using var ads = new LocalAdNetworkHarness().Started();
        ads.LoadRewarded();
        ads.events.Clear();
        ads.network.ShowRewardedVideo(RewardedUnit, null);
        double shownAt = ads.scene.time.timeAsDouble;

        ads.RunUntil(shownAt + 0.5);
        // Whole seconds are rounded up: 4.5 s left reads 5 here, and 0.5 s left reads 1 further
        // down.
        Assert.Equal(5, ads.network.WholeSecondsLeft);
        Assert.True(ads.network.CanSkip);
        Assert.False(ads.network.CanClose);

        if (skipAt is double skip)
        {
            ads.RunUntil(shownAt + skip);
            Assert.True(ads.network.Skip());
            ads.Frame();
            // The exact list shows that a skip closes the video with no reward event between Shown
            // and Closed.
            Assert.Equal(new[] { $"RewardedVideoShown {RewardedUnit}", $"RewardedVideoClosed {RewardedUnit}" }, ads.events);
        }
        else
        {
            ads.RunUntil(shownAt + 4.5);
            Assert.Equal(1, ads.network.WholeSecondsLeft);
            ads.RunUntil(shownAt + 4.98);
            // Just before the end only the Shown event is there, so the reward has not been given
            // early.
            Assert.Single(ads.events);
            ads.RunUntil(shownAt + 5.0);
            // The reward must come before Closed, so a handler of Closed already knows whether it
            // was earned. Both arrive in the frame that reaches five seconds, with no call to
            // Close.
            Assert.Equal(new[]
            {
                $"RewardedVideoShown {RewardedUnit}",
                $"RewardedVideoReceivedReward {RewardedUnit} {creatives.RewardLabel} {creatives.RewardAmount}",
                $"RewardedVideoClosed {RewardedUnit}",
            }, ads.events);
        }
        Assert.False(ads.network.IsShowingFullScreen);
    }

    [Fact]
    public void A_loaded_ad_expires_after_its_lifetime_and_can_no_longer_be_shown()
    {
        using var ads = new LocalAdNetworkHarness(new LocalAdNetworkSettings { ExpirySeconds = 10f }).Started();
        ads.LoadInterstitial();
        double loadedAt = ads.scene.time.timeAsDouble;
        ads.events.Clear();

        ads.RunUntil(loadedAt + 9.9);
        Assert.Empty(ads.events);
        ads.RunUntil(loadedAt + 10.05);
        Assert.Equal(new[] { $"InterstitialExpired {InterstitialUnit}" }, ads.events);

        // Showing an expired unit opens nothing, so expiry removes the ad as well as reporting it.
        ads.network.ShowInterstitial(InterstitialUnit);
        Assert.False(ads.network.IsShowingFullScreen);
    }

    [Fact]
    public void Requests_it_cannot_serve_fail_with_a_reason()
    {
        // Started is left out on purpose here, so the first request meets a network that is not
        // initialized.
        using var ads = new LocalAdNetworkHarness();
        ads.RequestInterstitial(); // not started yet
        ads.Frame();
        Assert.Equal(new[] { $"InterstitialFailed {InterstitialUnit} {LocalAdNetwork.NotInitializedError}" }, ads.events);

        ads.Started();
        // This id has the right form but belongs to no prepared unit, so the failure is about the
        // unit and not about the format.
        ads.network.RequestInterstitial("ffffffffffffffffffffffffffffffff", "", "");
        ads.network.ShowRewardedVideo(RewardedUnit, null);
        ads.Frame();
        Assert.Equal(new[]
        {
            $"InterstitialFailed ffffffffffffffffffffffffffffffff {LocalAdNetwork.NotPreparedError}",
            $"RewardedVideoFailedToPlay {RewardedUnit} {LocalAdNetwork.NothingLoadedError}",
        }, ads.events);

        // Both ads are loaded first, so the rewarded video can only be refused because the
        // interstitial is on screen, not because nothing was loaded.
        ads.LoadInterstitial();
        ads.LoadRewarded();
        ads.events.Clear();
        ads.network.ShowInterstitial(InterstitialUnit);
        ads.network.ShowRewardedVideo(RewardedUnit, null);
        ads.Frame();
        Assert.Equal(new[]
        {
            $"InterstitialShown {InterstitialUnit}",
            $"RewardedVideoFailedToPlay {RewardedUnit} {LocalAdNetwork.AnotherAdShowingError}",
        }, ads.events);
    }

    [Fact]
    public void Banner_shows_once_loaded_and_reports_its_height_and_clicks()
    {
        using var ads = new LocalAdNetworkHarness().Started();
        // Creating the banner also starts its load, and it appears once loaded, with no separate
        // request or show call.
        ads.network.CreateBanner(BannerUnit, BannerPosition.BottomCenter);
        Assert.False(ads.network.IsBannerShowing);

        // One step more than the delay makes sure the frame that finishes the load has run.
        ads.RunFor(ads.network.NetworkSettings.LoadDelaySeconds + Step);
        Assert.True(ads.network.IsBannerShowing);
        Assert.Same(creatives.Banner, ads.network.BannerCreative);
        Assert.True(ads.network.ClickBanner());
        ads.Frame();
        Assert.Equal(new[] { $"BannerLoaded {BannerUnit} {LocalAdNetwork.BannerReferenceHeight}", $"BannerClicked {BannerUnit}" }, ads.events);
    }

    [Fact]
    public void Granting_consent_reports_the_change_at_the_next_frame()
    {
        using var ads = new LocalAdNetworkHarness().Started();
        Assert.Equal(ConsentStatus.Unknown, ads.network.currentConsentStatus);

        ads.network.GrantConsent();
        Assert.Equal(ConsentStatus.Consented, ads.network.currentConsentStatus);
        Assert.True(ads.network.canCollectPersonalInfo);
        // The status has changed already, but handlers hear of it only in the next frame.
        Assert.Empty(ads.events);
        ads.Frame();
        ads.network.GrantConsent(); // already granted: no second report
        ads.Frame();

        Assert.Equal(new[] { "ConsentStatusChanged Unknown Consented True" }, ads.events);
    }

    [Fact]
    public void A_handler_that_asks_again_is_answered_next_frame_not_inside_the_same_update()
    {
        var settings = new LocalAdNetworkSettings { LoadDelaySeconds = 0f, FailureRate = 1.0 };
        using var ads = new LocalAdNetworkHarness(settings).Started();
        // Asks again from inside the failure event. With no delay and every load failing, an
        // answer within the same update would call this handler again without end; one answer a
        // frame gives five events in five frames.
        ads.network.InterstitialFailed += (_, _) => ads.RequestInterstitial();

        ads.RequestInterstitial();
        for (int i = 0; i < 5; i++)
        {
            ads.Frame();
        }

        Assert.Equal(5, ads.events.Count);
        Assert.All(ads.events, e => Assert.Equal($"InterstitialFailed {InterstitialUnit} {LocalAdNetwork.NetworkError}", e));
    }

    [Fact]
    public void With_auto_close_an_interstitial_closes_as_soon_as_it_may()
    {
        using var ads = new LocalAdNetworkHarness(new LocalAdNetworkSettings { AutoCloseFullScreen = true }).Started();
        ads.LoadInterstitial();
        ads.network.ShowInterstitial(InterstitialUnit);
        double shownAt = ads.scene.time.timeAsDouble;

        // Nobody calls Close in this test, so the ad stays up until the two second minimum and the
        // network then closes it by itself.
        ads.RunUntil(shownAt + 1.95);
        Assert.True(ads.network.IsShowingFullScreen);
        ads.RunUntil(shownAt + 2.0);
        Assert.False(ads.network.IsShowingFullScreen);
        Assert.Contains($"InterstitialDismissed {InterstitialUnit}", ads.events);
    }

    [Fact]
    public void Frames_with_a_banner_and_a_rewarded_video_on_screen_allocate_nothing()
    {
        // A 60 s video is still playing when the measured frames end, so its closing cannot
        // disturb the count.
        using var ads = new LocalAdNetworkHarness(new LocalAdNetworkSettings { RewardedDurationSeconds = 60f }).Started();
        ads.LoadRewarded();
        ads.network.CreateBanner(BannerUnit, BannerPosition.BottomCenter);
        ads.network.ShowRewardedVideo(RewardedUnit, null);
        // Loads the banner and gets the allocations of the first frames out of the way before
        // measuring starts.
        ads.RunFor(2);
        Assert.True(ads.network.IsBannerShowing);
        // Adds up what the loop reads, so the property reads are used and are measured along with
        // the frames.
        int sink = 0;

        // Counts this thread only, so work on other threads does not show up in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            ads.Frame();
            sink += ads.network.WholeSecondsLeft + (ads.network.IsBannerShowing ? 1 : 0) + (ads.network.CanClose ? 1 : 0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(sink > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// NaN has its own case because comparisons such as NaN &lt; 0 are false, so a plain test
    /// against the limits would let it through. Zero is refused as a lifetime.
    /// </summary>
    [Theory]
    [InlineData(nameof(LocalAdNetworkSettings.FillRate), 1.5)]
    [InlineData(nameof(LocalAdNetworkSettings.FailureRate), -0.1)]
    [InlineData(nameof(LocalAdNetworkSettings.LoadDelaySeconds), double.NaN)]
    [InlineData(nameof(LocalAdNetworkSettings.ExpirySeconds), 0.0)]
    public void Settings_out_of_range_are_refused_with_their_name(string field, double value)
    {
        var settings = field switch
        {
            nameof(LocalAdNetworkSettings.FillRate) => new LocalAdNetworkSettings { FillRate = value },
            nameof(LocalAdNetworkSettings.FailureRate) => new LocalAdNetworkSettings { FailureRate = value },
            nameof(LocalAdNetworkSettings.LoadDelaySeconds) => new LocalAdNetworkSettings { LoadDelaySeconds = (float)value },
            _ => new LocalAdNetworkSettings { ExpirySeconds = (float)value },
        };
        // The settings are refused while the harness is being built, before the network is started
        // or asked for anything.
        var e = Assert.Throws<ArgumentException>(() => new LocalAdNetworkHarness(settings));
        Assert.Contains(field, e.Message);
    }
}
