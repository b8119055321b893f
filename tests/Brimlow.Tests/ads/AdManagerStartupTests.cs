/*
 * Checks how the ad manager comes to life and what it keeps: SDK start, consent, first requests,
 * offline retries, event logging, and the single instance that outlives its scene. The first frame
 * starts the SDK and prepares the formats; the initialised event then leads, a tenth of a second
 * later, to the consent grant and the first three requests. StartAndInitialize takes a scene
 * through both steps, while tests that only need the handlers run a single frame. Loaded flags,
 * the opened flag and the instance are shared by the whole class, so the last tests check when
 * they survive and when they start afresh.
 */
using Brimlow.Ads;
using Brimlow.Platform;
using Brimlow.Platform.Ads;

namespace Brimlow.Tests.Ads;

public class AdManagerStartupTests
{
    [Fact]
    public void Scene_start_starts_the_sdk_with_the_interstitial_unit_then_prepares_the_three_formats()
    {
        using var ads = new AdScene();
        // Building the scene creates the manager but must not touch the SDK; the start waits for
        // the first frame.
        Assert.Empty(ads.sdk.Calls);

        ads.Frame();

        Assert.Contains("start of AdManager", ads.lines);
        // The SDK is started before any format is prepared, and the whole list is compared, so an
        // extra or reordered call fails.
        Assert.Equal(
            new[] { "Start", "PrepareBanners", "PrepareInterstitials", "PrepareRewardedVideos" },
            ads.sdk.Calls.Select(c => c.Operation));
        Assert.Equal(new AdSdkConfig(AdScene.Interstitial), ads.sdk.Calls[0][0]);
        Assert.Equal(new[] { AdScene.Banner }, ads.sdk.Calls[1][0]);
        Assert.Equal(new[] { AdScene.Interstitial }, ads.sdk.Calls[2][0]);
        Assert.Equal(new[] { AdScene.Rewarded }, ads.sdk.Calls[3][0]);
    }

    [Fact]
    public void Initialised_event_grants_consent_copies_it_and_requests_rewarded_interstitial_banner_a_tenth_later()
    {
        using var ads = new AdScene();
        // Set these before the event, since the manager copies them from the SDK when it handles
        // consent. The null must come through as null, not as false.
        ads.sdk.shouldShowConsentDialog = true;
        ads.sdk.isGdprApplicable = null;
        ads.Frame();
        // Drop the start and prepare calls so that the indexes below begin at the consent grant.
        ads.sdk.ClearCalls();

        var logged = ads.LinesOf(() => ads.sdk.RaiseSdkInitialized("from-the-sdk"));
        Assert.Equal(new[] { "OnSdkInitializedEvent: from-the-sdk" }, logged);

        ads.RunFrames(5); // 0.083 s: still waiting
        Assert.Empty(ads.sdk.Calls);
        // Seven frames make about 0.117 s, just past the tenth of a second. The grant waits along
        // with the requests, as the empty record above shows.
        ads.RunFrames(2);

        Assert.Equal(
            new[] { "GrantConsent", "RequestRewardedVideo", "RequestInterstitial", "CreateBanner" },
            ads.sdk.Calls.Select(c => c.Operation));
        Assert.Equal(
            new object?[] { AdScene.Rewarded, null, null, null, 99999.0, 99999.0, null },
            ads.sdk.Calls[1].Arguments);
        Assert.Equal(new object?[] { AdScene.Interstitial, "", "" }, ads.sdk.Calls[2].Arguments);
        Assert.Equal(new object?[] { AdScene.Banner, BannerPosition.BottomCenter }, ads.sdk.Calls[3].Arguments);

        // Copied after the grant: the scripted grant consents and allows collection.
        Assert.Equal(ConsentStatus.Consented, ads.manager._currentConsentStatus);
        Assert.True(ads.manager._canCollectPersonalInfo);
        Assert.True(ads.manager._shouldShowConsentDialog);
        Assert.Null(ads.manager._isGdprApplicable);
    }

    /// <summary>
    /// Each of the three requests checks the network once per attempt, so the query count rises by
    /// three a round: 3, 6, 9, 12. The rounds fall near 0.1, 10.1, 20.1 and 30.1 s, and the checks
    /// sit on either side of them with some room for waits that end on a later frame.
    /// </summary>
    [Fact]
    public void Offline_requests_repeat_every_ten_seconds_and_go_through_at_the_first_attempt_after_reconnecting()
    {
        using var ads = new AdScene();
        ads.network.Online = false;
        ads.StartAndInitialize(); // first attempts at 0.1 s

        Assert.Equal(3, ads.network.Queries);
        ads.RunUntil(10.05);
        Assert.Equal(3, ads.network.Queries);
        ads.RunUntil(10.3);
        Assert.Equal(6, ads.network.Queries);
        ads.RunUntil(20.05);
        Assert.Equal(6, ads.network.Queries);
        ads.RunUntil(20.4);
        Assert.Equal(9, ads.network.Queries);

        // Going online triggers nothing by itself: the requests stay pending until the next round,
        // just after 30 s.
        ads.network.Online = true;
        ads.RunUntil(30.0);
        Assert.Equal(0, ads.Count("RequestRewardedVideo") + ads.Count("RequestInterstitial") + ads.Count("CreateBanner"));
        ads.RunUntil(30.5);
        Assert.Equal(1, ads.Count("RequestRewardedVideo"));
        Assert.Equal(1, ads.Count("RequestInterstitial"));
        Assert.Equal(1, ads.Count("CreateBanner"));

        // Online now: nothing is left pending.
        ads.RunUntil(60.0);
        // Three queries in the fourth round and none in the 30 s after it show that a successful
        // attempt ends its own retries.
        Assert.Equal(12, ads.network.Queries);
        Assert.Equal(3, ads.sdk.Calls.Count(c => c.Operation is "RequestRewardedVideo" or "RequestInterstitial" or "CreateBanner"));
    }

    /// <summary>
    /// The loaded flag stops a repeat request for the rewarded video and the interstitial. Banners
    /// have no such check, so two calls create two banners.
    /// </summary>
    [Fact]
    public void Loaded_formats_are_not_requested_again_but_every_banner_request_creates_a_banner()
    {
        using var ads = new AdScene();
        ads.StartAndInitialize();
        ads.sdk.RaiseRewardedVideoLoaded(AdScene.Rewarded);
        ads.sdk.RaiseInterstitialLoaded(AdScene.Interstitial);
        ads.sdk.ClearCalls();

        ads.manager.RequestRewarded();
        ads.manager.RequestInterstitial();
        ads.manager.RequestBanner();
        ads.manager.RequestBanner();

        Assert.Equal(new[] { "CreateBanner", "CreateBanner" }, ads.sdk.Calls.Select(c => c.Operation));
    }

    [Fact]
    public void Consent_change_logs_one_line_with_the_sdk_names_and_records_the_new_state()
    {
        using var ads = new AdScene();
        ads.Frame();
        // Changed after the first frame, so the true found below must have been read from the SDK
        // while the event was handled.
        ads.sdk.shouldShowConsentDialog = true;

        var logged = ads.LinesOf(() => ads.sdk.RaiseConsentStatusChanged(ConsentStatus.Unknown, ConsentStatus.Consented, true));

        Assert.Equal(new[] { "OnConsetStatusChangedEvent: old=Unknown new=Consented personalInfoOk=True" }, logged);
        Assert.Equal(ConsentStatus.Consented, ads.manager._currentConsentStatus);
        Assert.True(ads.manager._canCollectPersonalInfo);
        Assert.True(ads.manager._shouldShowConsentDialog);

        logged = ads.LinesOf(() => ads.sdk.RaiseConsentStatusChanged(ConsentStatus.Consented, ConsentStatus.DoNotTrack, false));
        Assert.Equal(new[] { "OnConsetStatusChangedEvent: old=Consented new=DoNotTrack personalInfoOk=False" }, logged);
        // The second change takes the permission away again, so the recorded value follows each
        // event and does not stay true once granted.
        Assert.False(ads.manager._canCollectPersonalInfo);
    }

    /// <summary>
    /// The first expected line carries {u}, which the test replaces with the unit raised. A second
    /// line, where there is one, concerns the banner background and is expected for the manager's
    /// own banner unit only.
    /// </summary>
    public static TheoryData<string, Action<ScriptedAdSdk, string>, string[]> BannerEvents => new()
    {
        { "loaded", (sdk, u) => sdk.RaiseBannerLoaded(u, 50.5f), new[] { "OnAdLoadedEvent: {u} height: 50.5, DPI: 420.5", " OPENING BG " } },
        { "failed", (sdk, u) => sdk.RaiseBannerFailed(u, "no fill"), new[] { "OnAdFailedEvent: {u}", " CLOSING BANNER BG " } },
        { "collapsed", (sdk, u) => sdk.RaiseBannerCollapsed(u), new[] { "OnAdCollapsedEvent: {u}", " CLOSING BANNER BG " } },
        { "clicked", (sdk, u) => sdk.RaiseBannerClicked(u), new[] { "OnAdClickedEvent: {u}" } },
        { "expanded", (sdk, u) => sdk.RaiseBannerExpanded(u), new[] { "OnAdExpandedEvent: {u}" } },
    };

    [Theory]
    [MemberData(nameof(BannerEvents))]
    public void Banner_events_write_their_second_line_only_for_the_banner_unit(string name, Action<ScriptedAdSdk, string> raise, string[] expected)
    {
        using var ads = new AdScene();
        // The loaded row expects this density in its text, so the two values must change together.
        ads.screen.Dpi = 420.5f;
        ads.Frame();

        var forBanner = ads.LinesOf(() => raise(ads.sdk, AdScene.Banner));
        Assert.Equal(expected.Select(l => l.Replace("{u}", AdScene.Banner)), forBanner);

        // Differs from the banner unit only in case, which works as long as that unit contains a
        // lower-case letter; otherwise both would be the same text and the second line would
        // appear.
        string other = AdScene.Banner.ToUpperInvariant(); // comparison is exact text
        var forOther = ads.LinesOf(() => raise(ads.sdk, other));
        Assert.True(forOther.Count == 1, name);
        Assert.Equal(expected[0].Replace("{u}", other), forOther[0]);
    }

    /// <summary>
    /// Events that leave only a log line. The unit "u" shows up in the leaving-application line
    /// alone; the other unit events use fixed text.
    /// </summary>
    public static TheoryData<Action<ScriptedAdSdk>, string> LogOnlyEvents => new()
    {
        { sdk => sdk.RaiseConsentDialogLoaded(), "OnConsentDialogLoadedEvent: dialog loaded" },
        { sdk => sdk.RaiseConsentDialogFailed("timed out"), "OnConsentDialogFailedEvent: timed out" },
        { sdk => sdk.RaiseConsentDialogShown(), "OnConsentDialogShownEvent: dialog shown" },
        { sdk => sdk.RaiseInterstitialShown("u"), "************INTERSTITIAL SUCCESS************" },
        { sdk => sdk.RaiseInterstitialClicked("u"), "************ INTERSTITIAL CLICKED**********" },
        { sdk => sdk.RaiseRewardedVideoClicked("u"), "*************REWARDED VIDEO CLICKED**********" },
        { sdk => sdk.RaiseRewardedVideoLeavingApplication("u"), "OnRewardedVideoLeavingApplicationEvent: u" },
    };

    [Theory]
    [MemberData(nameof(LogOnlyEvents))]
    public void Log_only_events_write_their_line_and_request_nothing(Action<ScriptedAdSdk> raise, string expected)
    {
        using var ads = new AdScene();
        ads.Frame();
        // Clear the startup calls, or the empty check at the end would fail on them.
        ads.sdk.ClearCalls();

        Assert.Equal(new[] { expected }, ads.LinesOf(() => raise(ads.sdk)));
        Assert.Empty(ads.sdk.Calls);
    }

    [Fact]
    public void Handlers_are_attached_only_while_the_manager_is_enabled()
    {
        using var ads = new AdScene();
        // Handlers are attached as soon as the scene is built, before any frame. The number is
        // exact, so subscribing to a further SDK event means changing it here and in the
        // second-manager test.
        Assert.Equal(25, ads.sdk.SubscriberCount);

        ads.manager.enabled = false;
        Assert.Equal(0, ads.sdk.SubscriberCount);
        Assert.Empty(ads.LinesOf(() => ads.sdk.RaiseInterstitialLoaded(AdScene.Interstitial)));

        ads.manager.enabled = true;
        // Back to 25 and not more: enabling again attaches each handler once.
        Assert.Equal(25, ads.sdk.SubscriberCount);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_its_state_across_scene_changes()
    {
        // Zero times let the interstitial show at once, which gives the first manager a count of 1
        // to keep.
        using var ads = new AdScene(cooldown: "0", ad2ad: "0");
        ads.StartAndInitialize();
        ads.sdk.RaiseInterstitialLoaded(AdScene.Interstitial);
        ads.sdk.RaiseRewardedVideoLoaded(AdScene.Rewarded);
        ads.manager.showInterstitial();
        Assert.Equal(1, ads.manager.numberOfShownInterstitialCount);

        var second = ads.scene.CreateObject("AdManager (2)");
        var copy = second.AddComponent<AdManager>();

        // The copy goes during AddComponent, with no frame in between, and the unchanged
        // subscriber count shows that it leaves no handlers behind.
        Assert.True(second.isDestroyed);
        Assert.NotSame(copy, AdManager.instance);
        Assert.Same(ads.manager, AdManager.instance);
        Assert.Equal(25, ads.sdk.SubscriberCount);
        Assert.Equal(1, ads.manager.numberOfShownInterstitialCount);

        // The manager's object outlives the scene it was created in, so its readiness is still
        // there afterwards.
        ads.scene.UnloadScene();
        Assert.False(ads.manager.gameObject.isDestroyed);
        Assert.Same(ads.manager, AdManager.instance);
        Assert.True(ads.manager.isRewardedReady()); // the class-wide flags survived both
    }

    /// <summary>
    /// Leaves the loaded flags and the opened flag set in one scene, disposes of it, and expects a
    /// second scene to see none of them. Without that reset, state held by the class would leak
    /// from one test into the next.
    /// </summary>
    [Fact]
    public void A_new_scene_on_the_same_thread_starts_with_no_loaded_ads_and_a_new_instance()
    {
        AdManager first;
        using (var ads = new AdScene())
        {
            ads.StartAndInitialize();
            ads.sdk.RaiseRewardedVideoLoaded(AdScene.Rewarded);
            ads.sdk.RaiseInterstitialLoaded(AdScene.Interstitial);
            ads.manager.showRewarded(() => { });
            Assert.True(AdManager.rewardedOpened);
            first = ads.manager;
        }

        using var next = new AdScene(cooldown: "0", ad2ad: "0");
        next.Frame(); // cooldown 0, so only the loaded flag can refuse
        Assert.NotSame(first, AdManager.instance);
        Assert.Same(next.manager, AdManager.instance);
        Assert.False(AdManager.rewardedOpened);
        Assert.False(next.manager.isRewardedReady());
        Assert.False(next.manager.canShowInterstitialAd());
    }

    /// <summary>
    /// The name is the game time of the frame that sees the key, written without trailing zeros:
    /// 3.0 gives 3.png and 12.5 gives 12.5.png.
    /// </summary>
    [Theory]
    [InlineData(3.0, "3.png")]
    [InlineData(12.5, "12.5.png")]
    public void The_S_key_saves_a_screenshot_named_by_the_game_time(double at, string expected)
    {
        using var ads = new AdScene();
        ads.RunUntil(at - 0.25);
        // Stop one step short of the target, so that the frame which handles the key press falls
        // on the expected time.
        ads.RunUntil(at - AdScene.Step);
        Assert.Empty(ads.screen.Screenshots);

        ads.scene.input.PressKey(Key.S);
        ads.RunUntil(at);

        Assert.Equal(new[] { expected }, ads.screen.Screenshots);
        ads.RunFrames(10); // the key went down once
        Assert.Single(ads.screen.Screenshots);
    }
}
