/*
 * Checks when the ad manager lets an interstitial through: enough time must have passed on its
 * clock and an ad must be loaded. Tests build their own AdScene, raise SDK events by hand, move
 * game time forward with RunUntil, which takes an absolute second, and then read the log lines,
 * the recorded SDK calls and the ConfigGAManager values. The clock starts at creation and restarts
 * when an interstitial is dismissed or a rewarded view ends. A show leaves the clock alone but
 * replaces the cooldown with the ad2ad time, so the order of shows and dismissals decides the
 * expected numbers.
 */
using Brimlow.Ads;

namespace Brimlow.Tests.Ads;

public class AdManagerInterstitialTests
{
    /// <summary>
    /// Second log line of a show refused on time; the text must match the manager's to the letter.
    /// </summary>
    private const string Refused = "... but cooldown is not reached";
    /// <summary>
    /// Logged instead of Refused when the time has passed but no interstitial is loaded.
    /// </summary>
    private const string NotReady = "*******************INTERSTITIAL NOT READY*******************";

    [Fact]
    public void Worked_example_with_remote_values_30_and_60()
    {
        using var ads = new AdScene(cooldown: "30", ad2ad: "60");
        ads.StartAndInitialize();
        Assert.Equal(30, ConfigGAManager.INTERSTITIAL_COOLDOWN);
        Assert.Equal(60, ConfigGAManager.AD2AD_TIME);
        ads.sdk.RaiseInterstitialLoaded(AdScene.Interstitial);

        // 20 s since creation is short of 30, so the refusal stays in the log and nothing reaches
        // the SDK.
        ads.RunUntil(20);
        Assert.Equal(new[] { "showInterstitial called", Refused }, ads.LinesOf(ads.manager.showInterstitial));
        Assert.Equal(0, ads.Count("ShowInterstitial"));

        ads.RunUntil(45);
        Assert.Equal(new[] { "showInterstitial called" }, ads.LinesOf(ads.manager.showInterstitial));
        Assert.Equal(1, ads.Count("ShowInterstitial"));
        Assert.Equal(AdScene.Interstitial, ads.sdk.CallsTo("ShowInterstitial").Single()[0]);
        // The show itself puts the ad2ad time in place of the remote cooldown of 30, so the next
        // wait is 60 s.
        Assert.Equal(60, ConfigGAManager.INTERSTITIAL_COOLDOWN);
        Assert.Equal(1, ads.manager.numberOfShownInterstitialCount);

        ads.RunUntil(50);
        // Startup has already requested an interstitial, so the dismissal is measured as one more
        // than the count so far.
        int requests = ads.Count("RequestInterstitial");
        Assert.Equal(new[] { "************INTERSTITIAL CLOSED************" },
            ads.LinesOf(() => ads.sdk.RaiseInterstitialDismissed(AdScene.Interstitial)));
        Assert.Equal(requests + 1, ads.Count("RequestInterstitial"));
        ads.RunUntil(60);
        ads.sdk.RaiseInterstitialLoaded(AdScene.Interstitial);

        ads.RunUntil(90); // 40 s after the dismissal
        Assert.Equal(new[] { "showInterstitial called", Refused }, ads.LinesOf(ads.manager.showInterstitial));

        // 65 s after the dismissal at 50 passes the 60 s wait, and the ad loaded at 60 is still
        // there to show.
        ads.RunUntil(115);
        ads.manager.showInterstitial();
        Assert.Equal(2, ads.Count("ShowInterstitial"));
        Assert.Equal(2, ads.manager.numberOfShownInterstitialCount);
    }

    /// <summary>
    /// Rows sit on both sides of the limit: with a cooldown of 30, 29.75 s is refused and 30.0 s
    /// shows, so the comparison includes equality.
    /// </summary>
    [Theory]
    [InlineData("5", 4.75, false)]
    [InlineData("5", 5.0, true)] // elapsed exactly equal to the cooldown
    [InlineData("30", 29.75, false)]
    [InlineData("30", 30.0, true)]
    [InlineData("0", 0.25, true)]
    [InlineData("-3", 5.0, true)] // refused: the default cooldown holds
    public void Cooldown_from_creation_passes_when_elapsed_reaches_it(string cooldown, double at, bool shows)
    {
        using var ads = new AdScene(cooldown: cooldown, ad2ad: "60");
        ads.StartAndInitialize();
        ads.sdk.RaiseInterstitialLoaded(AdScene.Interstitial);
        ads.RunUntil(at);

        // Ask before showing: the show raises the cooldown to 60, after which the same question
        // would be answered no.
        Assert.Equal(shows, ads.manager.canShowInterstitialAd());
        var logged = ads.LinesOf(ads.manager.showInterstitial);

        Assert.Equal(shows ? 1 : 0, ads.Count("ShowInterstitial"));
        Assert.Equal(shows ? new[] { "showInterstitial called" } : new[] { "showInterstitial called", Refused }, logged);
        // int.Parse is used only for refused rows, where the remote value was accepted. A refused
        // row with a rejected value such as -3 would need the default here instead.
        Assert.Equal(shows ? 60 : int.Parse(cooldown), ConfigGAManager.INTERSTITIAL_COOLDOWN);
    }

    [Fact]
    public void Past_the_cooldown_with_nothing_loaded_it_asks_the_sdk_directly_even_offline()
    {
        using var ads = new AdScene();
        ads.StartAndInitialize();
        ads.network.Online = false;
        ads.RunUntil(6);
        // Drop the startup calls so that the single call found below can only come from the show.
        ads.sdk.ClearCalls();

        Assert.Equal(new[] { "showInterstitial called", NotReady }, ads.LinesOf(ads.manager.showInterstitial));

        var request = Assert.Single(ads.sdk.Calls);
        Assert.Equal("RequestInterstitial", request.Operation);
        // The request goes out although the network is off, unlike the manager's startup requests,
        // which wait for a connection.
        Assert.Equal(new object?[] { AdScene.Interstitial, "", "" }, request.Arguments);
        Assert.Equal(5, ConfigGAManager.INTERSTITIAL_COOLDOWN);
        Assert.Equal(0, ads.manager.numberOfShownInterstitialCount);
    }

    /// <summary>
    /// Shows at 5 s, then tries again with a wait of 8 s. Counted from creation, 7.75 s is refused
    /// and 8 s passes; had the first show restarted the clock, the second would have to wait until
    /// 13 s.
    /// </summary>
    [Fact]
    public void A_second_show_before_dismissal_is_timed_from_the_same_start()
    {
        using var ads = new AdScene(cooldown: "5", ad2ad: "8");
        ads.StartAndInitialize();
        ads.sdk.RaiseInterstitialLoaded(AdScene.Interstitial);

        ads.RunUntil(5);
        ads.manager.showInterstitial();
        ads.RunUntil(7.75);
        Assert.Contains(Refused, ads.LinesOf(ads.manager.showInterstitial));
        ads.RunUntil(8);
        ads.manager.showInterstitial();

        Assert.Equal(2, ads.Count("ShowInterstitial"));
        Assert.Equal(2, ads.manager.numberOfShownInterstitialCount);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the event to raise and the number of new
    /// requests expected. That number also tells whether the loaded ad survives: 1 means it was
    /// dropped, 0 means it is kept.
    /// </summary>
    public static TheoryData<string, Action<AdScene>, int> InterstitialEvents => new()
    {
        { "failed", a => a.sdk.RaiseInterstitialFailed(AdScene.Interstitial, "no fill"), 1 },
        { "dismissed", a => a.sdk.RaiseInterstitialDismissed(AdScene.Interstitial), 1 },
        { "expired", a => a.sdk.RaiseInterstitialExpired(AdScene.Interstitial), 1 },
        { "shown", a => a.sdk.RaiseInterstitialShown(AdScene.Interstitial), 0 },
        { "clicked", a => a.sdk.RaiseInterstitialClicked(AdScene.Interstitial), 0 },
    };

    [Theory]
    [MemberData(nameof(InterstitialEvents))]
    public void A_loaded_interstitial_is_replaced_after_failure_dismissal_or_expiry(string name, Action<AdScene> raise, int requests)
    {
        // With both times at zero the clock can't refuse, so canShowInterstitialAd answers for the
        // loaded flag alone.
        using var ads = new AdScene(cooldown: "0", ad2ad: "0");
        ads.StartAndInitialize();
        ads.sdk.RaiseInterstitialLoaded(AdScene.Interstitial);
        ads.sdk.ClearCalls();

        raise(ads);

        Assert.True(requests == ads.Count("RequestInterstitial"), name);
        Assert.Equal(requests == 0, ads.manager.canShowInterstitialAd());
    }

    [Fact]
    public void Loaded_and_expired_events_log_their_unit()
    {
        using var ads = new AdScene();
        ads.Frame();
        // A unit other than the scene's own is logged as it arrives.
        Assert.Equal(new[] { "OnInterstitialLoadedEvent: u1" }, ads.LinesOf(() => ads.sdk.RaiseInterstitialLoaded("u1")));
        Assert.Equal(new[] { "OnInterstitialExpiredEvent: u1" }, ads.LinesOf(() => ads.sdk.RaiseInterstitialExpired("u1")));
        // A load failure writes nothing, so the SDK's reason does not reach the log.
        Assert.Empty(ads.LinesOf(() => ads.sdk.RaiseInterstitialFailed("u1", "secret reason")));
    }

    /// <summary>
    /// The view starts at 1 s and ends at 7 s, and the 20 s wait counts from its end: 26.75 s is
    /// 19.75 s later and refused, 27 s is exactly 20 s and allowed. Counting from the start would
    /// already allow it at 21 s.
    /// </summary>
    [Fact]
    public void After_a_granted_reward_no_interstitial_shows_for_ad2ad_seconds()
    {
        using var ads = new AdScene(cooldown: "5", ad2ad: "20");
        ads.StartAndInitialize();
        ads.sdk.RaiseInterstitialLoaded(AdScene.Interstitial);
        ads.sdk.RaiseRewardedVideoLoaded(AdScene.Rewarded);

        ads.RunUntil(1);
        ads.manager.showRewarded(() => { });
        ads.sdk.RaiseRewardedVideoShown(AdScene.Rewarded);
        ads.RunUntil(7);
        ads.sdk.RaiseRewardedVideoReceivedReward(AdScene.Rewarded, "coins", 10f);
        ads.sdk.RaiseRewardedVideoClosed(AdScene.Rewarded);

        ads.RunUntil(26.75);
        Assert.False(ads.manager.canShowInterstitialAd());
        ads.RunUntil(27);
        Assert.True(ads.manager.canShowInterstitialAd());
    }

    [Fact]
    public void Remote_values_arriving_after_the_first_show_put_the_cooldown_back_until_the_next_show()
    {
        using var ads = new AdScene(); // remote values absent: 5 and 5
        ads.StartAndInitialize();
        ads.sdk.RaiseInterstitialLoaded(AdScene.Interstitial);
        ads.RunUntil(5);
        ads.manager.showInterstitial();
        ads.RunUntil(6);
        ads.sdk.RaiseInterstitialDismissed(AdScene.Interstitial);
        // Load a replacement now, so that only the time can refuse the later shows.
        ads.sdk.RaiseInterstitialLoaded(AdScene.Interstitial);

        ads.remote.Set("intersti_cd", "30").Set("ad2adTime", "60");
        ads.RunUntil(7.5); // the next once-a-second poll
        // The poll overwrites the value set by the first show, so the longer ad2ad wait does not
        // apply yet.
        Assert.Equal(30, ConfigGAManager.INTERSTITIAL_COOLDOWN);
        Assert.Equal(60, ConfigGAManager.AD2AD_TIME);

        // This is 29.75 s after the dismissal at 6 but 30.75 s after the show at 5, so the refusal
        // proves that the dismissal restarted the clock.
        ads.RunUntil(35.75);
        Assert.Contains(Refused, ads.LinesOf(ads.manager.showInterstitial));
        ads.RunUntil(36); // 30 s after the dismissal, not 60
        ads.manager.showInterstitial();
        Assert.Equal(2, ads.Count("ShowInterstitial"));
        Assert.Equal(60, ConfigGAManager.INTERSTITIAL_COOLDOWN);
    }
}
