/*
 * Checks how the ad overlay turns pointer input into actions on the local ad network, and when it
 * keeps input from the game. Each test loads an ad through the harness, aims at rectangles taken
 * from the overlay's own layout and calls HandlePointer, whose result says whether the overlay
 * took the input. Actions take effect on the network at once, while their events are read after
 * the next frame.
 */
using System.Numerics;
using Brimlow.Desktop.Ads;
using Brimlow.Platform.Ads;
using static Brimlow.Tests.Platform.Ads.LocalAdNetworkHarness;

namespace Brimlow.Tests.Platform.Ads;

// The overlay's pointer routing needs no window: it only reads the network and its own layout.
public class AdOverlayInputTests
{
    private const int W = 540;
    private const int H = 960;

    private static Vector2 Centre(Raylib_cs.Rectangle r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    [Fact]
    public void A_full_screen_ad_takes_every_press_and_closes_only_after_two_seconds()
    {
        using var ads = new LocalAdNetworkHarness().Started();
        var overlay = new AdOverlay();
        ads.LoadInterstitial();
        ads.network.ShowInterstitial(InterstitialUnit);
        var close = Centre(AdOverlay.CloseRect(W, H));

        // Even a pointer that is not pressed, far from any control, is taken while a full-screen
        // ad is up.
        Assert.True(overlay.HandlePointer(ads.network, new Vector2(10, 500), pressed: false, W, H));
        ads.RunFor(1.0);
        // At one second the press on the close control is taken but does nothing; the ad must
        // stay.
        Assert.True(overlay.HandlePointer(ads.network, close, pressed: true, W, H));
        Assert.True(ads.network.isShowingFullScreen);

        ads.RunFor(1.0);
        // At two seconds the same press closes the ad and still counts as taken, so it does not
        // also reach the game. Only the next press gets through.
        Assert.True(overlay.HandlePointer(ads.network, close, pressed: true, W, H));
        Assert.False(ads.network.isShowingFullScreen);
        Assert.False(overlay.HandlePointer(ads.network, new Vector2(10, 500), pressed: true, W, H));
    }

    [Fact]
    public void The_skip_control_ends_a_rewarded_video_and_the_call_to_action_clicks_it()
    {
        using var ads = new LocalAdNetworkHarness().Started();
        var overlay = new AdOverlay();
        ads.LoadRewarded();
        // Drops the events from loading, so that the list below starts with the ad being shown.
        ads.events.Clear();
        ads.network.ShowRewardedVideo(RewardedUnit, null);

        // The click has to come before the skip, which ends the video. The close control acts as
        // the skip control here, as the video has not run its course.
        overlay.HandlePointer(ads.network, Centre(AdOverlay.CallToActionRect(W, H)), pressed: true, W, H);
        overlay.HandlePointer(ads.network, Centre(AdOverlay.CloseRect(W, H)), pressed: true, W, H);
        ads.Frame();

        // The absence of a reward event between the click and the close is part of the check: a
        // skipped video earns nothing.
        Assert.Equal(new[]
        {
            $"RewardedVideoShown {RewardedUnit}",
            $"RewardedVideoClicked {RewardedUnit}",
            $"RewardedVideoClosed {RewardedUnit}",
        }, ads.events);
    }

    [Fact]
    public void The_banner_takes_presses_on_itself_only_and_sits_in_its_reference_height()
    {
        using var ads = new LocalAdNetworkHarness().Started();
        var overlay = new AdOverlay();
        ads.network.CreateBanner(BannerUnit, BannerPosition.BottomCenter);
        var banner = AdOverlay.BannerRect(W, H);
        Assert.False(overlay.HandlePointer(ads.network, Centre(banner), pressed: true, W, H)); // not loaded yet
        // Gives the banner time to load, after which the same press is accepted.
        ads.RunFor(2);
        ads.events.Clear();

        // The banner height scales with the window's width, not its height, and the banner ends at
        // the bottom edge. Both are compared to three decimals because the layout uses floating
        // point.
        Assert.Equal(AdOverlay.BannerHeight * W / AdOverlay.ReferenceWidth, banner.Height, 3);
        Assert.Equal(H, banner.Y + banner.Height, 3);
        Assert.True(overlay.HandlePointer(ads.network, Centre(banner), pressed: true, W, H));
        Assert.False(overlay.HandlePointer(ads.network, Centre(banner), pressed: false, W, H));
        // Two pixels above the banner's top edge is already outside it.
        Assert.False(overlay.HandlePointer(ads.network, new Vector2(W / 2f, banner.Y - 2f), pressed: true, W, H));
        ads.Frame();
        // One click is reported for the four pointer calls in this test: the press before loading,
        // the unpressed pointer and the press above the banner leave no trace.
        Assert.Equal(new[] { $"BannerClicked {BannerUnit}" }, ads.events);
    }
}
