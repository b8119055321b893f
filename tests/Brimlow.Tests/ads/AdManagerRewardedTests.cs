/*
 * Checks the life of a rewarded video: loading, showing, paying the caller's action, and
 * requesting the next one. showRewarded stores the action in the manager's listener list, and the
 * reward event later runs that list and empties it, so payment hangs on that event and not on the
 * close. Readiness is a separate flag, set by the loaded event and cleared by several others,
 * while AdManager.rewardedOpened follows the show itself. Most of the tests start from LoadedScene
 * and raise SDK events by hand in the order under test.
 */
using Brimlow.Ads;

namespace Brimlow.Tests.Ads;

public class AdManagerRewardedTests
{
    /// <summary>
    /// Builds a started scene with one rewarded video ready and an empty call record, so counts in
    /// the tests begin at zero. The caller owns the scene and must dispose of it.
    /// </summary>
    private static AdScene LoadedScene(bool editor = false, string cooldown = "5", string ad2ad = "5")
    {
        var ads = new AdScene(editor, cooldown: cooldown, ad2ad: ad2ad);
        ads.StartAndInitialize();
        ads.sdk.RaiseRewardedVideoLoaded(AdScene.Rewarded);
        ads.sdk.ClearCalls();
        return ads;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_view_pays_once_on_the_reward_whichever_event_comes_first_and_asks_for_two_loads(bool rewardFirst)
    {
        using var ads = LoadedScene();
        int paid = 0;
        ads.manager.showRewarded(() => paid++);
        ads.sdk.RaiseRewardedVideoShown(AdScene.Rewarded);
        // Outside the editor the shown event requests nothing; the two loads counted at the end
        // come from the reward and the close.
        Assert.Equal(0, ads.Count("RequestRewardedVideo"));

        if (rewardFirst)
        {
            ads.sdk.RaiseRewardedVideoReceivedReward(AdScene.Rewarded, "coins", 5f);
            Assert.Equal(1, paid);
            ads.sdk.RaiseRewardedVideoClosed(AdScene.Rewarded);
        }
        else
        {
            ads.sdk.RaiseRewardedVideoClosed(AdScene.Rewarded);
            // Closing keeps the action in the list, so a reward that arrives after the close can
            // still pay.
            Assert.Equal(0, paid);
            ads.sdk.RaiseRewardedVideoReceivedReward(AdScene.Rewarded, "coins", 5f);
        }

        Assert.Equal(1, paid);
        // The reward and the close each ask for a load. No loaded event is raised between them, so
        // the second request isn't skipped as already loaded.
        Assert.Equal(2, ads.Count("RequestRewardedVideo"));
        Assert.False(AdManager.rewardedOpened);
        Assert.False(ads.manager.isRewardedReady());
    }

    /// <summary>
    /// The changes are checked right after the call, with no shown event raised: opening the flag
    /// and moving the cooldown from 30 to 45 belong to showRewarded itself.
    /// </summary>
    [Fact]
    public void Show_logs_opens_and_switches_the_cooldown_to_ad2ad()
    {
        using var ads = LoadedScene(cooldown: "30", ad2ad: "45");

        var logged = ads.LinesOf(() => ads.manager.showRewarded(() => { }));

        Assert.Equal(new[] { "************ SHOWING REWARDED*************" }, logged);
        Assert.True(AdManager.rewardedOpened);
        Assert.Equal(45, ConfigGAManager.INTERSTITIAL_COOLDOWN);
        Assert.Equal(new object?[] { AdScene.Rewarded, null }, ads.sdk.CallsTo("ShowRewardedVideo").Single().Arguments);
    }

    [Fact]
    public void Closed_without_reward_keeps_the_action_until_the_next_show_replaces_it()
    {
        using var ads = LoadedScene();
        var paid = new List<string>();
        ads.manager.showRewarded(() => paid.Add("first"));
        ads.sdk.RaiseRewardedVideoShown(AdScene.Rewarded);
        ads.sdk.RaiseRewardedVideoClosed(AdScene.Rewarded);
        Assert.Empty(paid);

        // The close unloaded the video, so another must load or the second show would be turned
        // away and its action dropped.
        ads.sdk.RaiseRewardedVideoLoaded(AdScene.Rewarded);
        ads.manager.showRewarded(() => paid.Add("second"));
        ads.sdk.RaiseRewardedVideoShown(AdScene.Rewarded);
        ads.sdk.RaiseRewardedVideoReceivedReward(AdScene.Rewarded, "coins", 5f);

        // If the second show added to the list instead of replacing it, "first" would be paid here
        // too.
        Assert.Equal(new[] { "second" }, paid);
    }

    /// <summary>
    /// showRewarded starts a fresh list, so "early" is lost, while "late", added after the call,
    /// runs behind the action on the first reward. The second reward adds nothing.
    /// </summary>
    [Fact]
    public void Listeners_added_before_a_show_are_dropped()
    {
        using var ads = LoadedScene();
        var paid = new List<string>();
        ads.manager.OnRewardedVideoWatched += () => paid.Add("early");

        ads.manager.showRewarded(() => paid.Add("action"));
        ads.manager.OnRewardedVideoWatched += () => paid.Add("late");
        ads.sdk.RaiseRewardedVideoReceivedReward(AdScene.Rewarded, "coins", 5f);
        ads.sdk.RaiseRewardedVideoReceivedReward(AdScene.Rewarded, "coins", 5f); // the list was emptied

        Assert.Equal(new[] { "action", "late" }, paid);
    }

    [Fact]
    public void With_nothing_loaded_the_action_is_dropped_even_if_a_video_loads_a_moment_later()
    {
        using var ads = new AdScene();
        ads.StartAndInitialize();
        ads.sdk.ClearCalls();
        int paid = 0;

        var logged = ads.LinesOf(() => ads.manager.showRewarded(() => paid++));

        Assert.Equal(new[] { "************ REWARDED NOT LOADED*************" }, logged);
        // The failed show asks for a video but does not remember the action, so the full run of
        // events below pays nobody.
        Assert.Equal(new[] { "RequestRewardedVideo" }, ads.sdk.Calls.Select(c => c.Operation));
        Assert.False(AdManager.rewardedOpened);
        ads.sdk.RaiseRewardedVideoLoaded(AdScene.Rewarded);
        ads.sdk.RaiseRewardedVideoShown(AdScene.Rewarded);
        ads.sdk.RaiseRewardedVideoReceivedReward(AdScene.Rewarded, "coins", 5f);
        Assert.Equal(0, paid);
    }

    /// <summary>
    /// In the editor the shown event stands in for the reward: it pays and requests the next video.
    /// Elsewhere it does neither, and the payment waits for the reward event. Both cases end with
    /// exactly one payment.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Inside_the_editor_the_shown_event_pays_and_the_later_reward_finds_the_list_empty(bool editor)
    {
        using var ads = LoadedScene(editor);
        int paid = 0;
        ads.manager.showRewarded(() => paid++);

        var logged = ads.LinesOf(() => ads.sdk.RaiseRewardedVideoShown(AdScene.Rewarded));

        Assert.Equal(new[] { "*************REWARDED VIDEO ENDED**********" }, logged);
        Assert.Equal(editor ? 1 : 0, paid);
        Assert.Equal(editor ? 1 : 0, ads.Count("RequestRewardedVideo"));
        // The shown event clears readiness in both cases, even where it requests no new video.
        Assert.False(ads.manager.isRewardedReady());

        ads.sdk.RaiseRewardedVideoReceivedReward(AdScene.Rewarded, "coins", 5f);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_failure_to_play_only_clears_opened_so_the_next_show_tries_the_same_video()
    {
        using var ads = LoadedScene();
        ads.manager.showRewarded(() => { });

        Assert.Empty(ads.LinesOf(() => ads.sdk.RaiseRewardedVideoFailedToPlay(AdScene.Rewarded, "decoder")));

        Assert.False(AdManager.rewardedOpened);
        // Neither the show nor the failure clears the loaded flag, which is why the second show
        // reaches the SDK without a new load.
        Assert.True(ads.manager.isRewardedReady());
        Assert.Equal(0, ads.Count("RequestRewardedVideo"));
        ads.manager.showRewarded(() => { });
        Assert.Equal(2, ads.Count("ShowRewardedVideo"));
    }

    /// <summary>
    /// Each row pairs an event with the exact lines it logs, in order. The load failure includes
    /// the SDK's reason, and the close writes two lines.
    /// </summary>
    public static TheoryData<Action<AdScene>, string[]> ReloadingEvents => new()
    {
        {
            a => a.sdk.RaiseRewardedVideoFailed(AdScene.Rewarded, "no fill"),
            new[] { "************ FAILED TO LOAD REWARDED ; REASON no fill ***********" }
        },
        {
            a => a.sdk.RaiseRewardedVideoExpired(AdScene.Rewarded),
            new[] { $"OnRewardedVideoExpiredEvent: {AdScene.Rewarded}" }
        },
        {
            a => a.sdk.RaiseRewardedVideoClosed(AdScene.Rewarded),
            new[] { "OnRewardedVideoClosedEvent", "*************REWARDED VIDEO CLOSED**********" }
        },
        {
            a => a.sdk.RaiseRewardedVideoReceivedReward(AdScene.Rewarded, "coins", 5f),
            new[] { "*************REWARDED VIDEO REWARDED**********" }
        },
    };

    /// <summary>
    /// The events are raised with no show before them, so the reward also has to cope with an empty
    /// listener list. Each must clear the flag and make one request, with no other SDK call.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReloadingEvents))]
    public void Failures_expiries_rewards_and_closes_unload_the_video_and_request_the_next(Action<AdScene> raise, string[] expected)
    {
        using var ads = LoadedScene();

        Assert.Equal(expected, ads.LinesOf(() => raise(ads)));

        Assert.False(ads.manager.isRewardedReady());
        var request = Assert.Single(ads.sdk.Calls);
        Assert.Equal("RequestRewardedVideo", request.Operation);
    }

    [Fact]
    public void Loaded_event_logs_the_ready_line_without_the_unit()
    {
        using var ads = new AdScene();
        // One frame without SDK initialisation is enough here, as the manager's handlers are
        // already attached.
        ads.Frame();
        Assert.Equal(new[] { "*************REWARDED VIDEO READY********** :" },
            ads.LinesOf(() => ads.sdk.RaiseRewardedVideoLoaded(AdScene.Rewarded)));
        Assert.True(ads.manager.isRewardedReady());
    }
}
