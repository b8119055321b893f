/*
 * Sends pointer positions through AdOverlay.HandlePointer and checks who gets them: true means the
 * overlay took the pointer, false leaves it to the game. The rectangles come from the overlay's
 * own static methods for a given UiLayout, so the tests press where the controls are laid out, not
 * at fixed pixels. The harness supplies the network, moves its time on and records its events.
 * Further tests fit the layout to windows of other shapes and check which rows the banner covers
 * completely.
 */
using System.Numerics;
using Brimlow.Desktop.Ads;
using Brimlow.Desktop.Ui;
using Brimlow.Platform.Ads;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.LocalAdNetworkHarness;

namespace Brimlow.Desktop.Tests.Ads;

// The overlay's pointer routing needs no window: it only reads the network and its own layout.
public class AdOverlayInputTests
{
    private const int W = 540;
    private const int H = 960;
    /// <summary>
    /// The 1080x1920 reference fits 540x960 exactly at scale 0.5, so this layout has no bars and
    /// the frame is the whole window.
    /// </summary>
    private static readonly UiLayout Layout = UiLayout.Fit(new Vector2(1080, 1920), W, H);

    private static Vector2 Centre(Raylib_cs.Rectangle r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    [Fact]
    public void A_full_screen_ad_takes_every_press_and_closes_only_after_two_seconds()
    {
        using var ads = new LocalAdNetworkHarness().Started();
        var overlay = new AdOverlay();
        ads.LoadInterstitial();
        ads.network.ShowInterstitial(InterstitialUnit);
        var close = Centre(AdOverlay.CloseRect(Layout));

        // Even a pointer that is not pressed, far from any control, is taken while a full-screen
        // ad is up.
        Assert.True(overlay.HandlePointer(ads.network, new Vector2(10, 500), pressed: false, Layout));
        ads.RunFor(1.0);
        // After one second the press on the close control is taken but closes nothing; the second
        // RunFor brings the total to two seconds, and the same press closes the ad.
        Assert.True(overlay.HandlePointer(ads.network, close, pressed: true, Layout));
        Assert.True(ads.network.IsShowingFullScreen);

        ads.RunFor(1.0);
        Assert.True(overlay.HandlePointer(ads.network, close, pressed: true, Layout));
        Assert.False(ads.network.IsShowingFullScreen);
        // The spot that was taken under the ad is the game's again once the ad has gone.
        Assert.False(overlay.HandlePointer(ads.network, new Vector2(10, 500), pressed: true, Layout));
    }

    [Fact]
    public void The_skip_control_ends_a_rewarded_video_and_the_call_to_action_clicks_it()
    {
        using var ads = new LocalAdNetworkHarness().Started();
        var overlay = new AdOverlay();
        ads.LoadRewarded();
        // Drops what loading recorded, so the list compared at the end starts with the video being
        // shown.
        ads.events.Clear();
        ads.network.ShowRewardedVideo(RewardedUnit, null);

        // The click must leave the video up: its closed event comes only after the press on the
        // skip control, and the exact list fixes that order.
        overlay.HandlePointer(ads.network, Centre(AdOverlay.CallToActionRect(Layout)), pressed: true, Layout);
        overlay.HandlePointer(ads.network, Centre(AdOverlay.CloseRect(Layout)), pressed: true, Layout);
        ads.Frame();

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
        var banner = AdOverlay.BannerRect(Layout);
        Assert.False(overlay.HandlePointer(ads.network, Centre(banner), pressed: true, Layout)); // not loaded yet
        ads.RunFor(2);
        // Cleared after loading, so the single click expected at the end can only come from the
        // presses below.
        ads.events.Clear();

        Assert.Equal(AdOverlay.BannerHeight * Layout.Scale, banner.Height, 3);
        Assert.Equal(H, banner.Y + banner.Height, 3);
        Assert.True(overlay.HandlePointer(ads.network, Centre(banner), pressed: true, Layout));
        // Unlike a full-screen ad, the banner lets a pointer without a press through, even over
        // itself.
        Assert.False(overlay.HandlePointer(ads.network, Centre(banner), pressed: false, Layout));
        Assert.False(overlay.HandlePointer(ads.network, new Vector2(W / 2f, banner.Y - 2f), pressed: true, Layout));
        ads.Frame();
        Assert.Equal(new[] { $"BannerClicked {BannerUnit}" }, ads.events);
    }

    /// <summary>
    /// Both windows still give scale 0.5 and a 540x960 frame. 1280x960 leaves 740 pixels of width
    /// for bars, 540x1400 leaves 440 of height, so a control placed by the window's edges would
    /// miss the frame.
    /// </summary>
    [Theory]
    [InlineData(1280, 960)]
    [InlineData(540, 1400)]
    public void In_a_window_of_another_shape_the_controls_sit_in_the_game_frame_not_in_the_bars(int width, int height)
    {
        var reference = new Vector2(1080, 1920);
        var layout = UiLayout.Fit(reference, width, height);
        var frameLeft = layout.Origin.X;
        var frameBottom = layout.ToWindow(reference).Y;

        var banner = AdOverlay.BannerRect(layout);
        Assert.Equal(frameLeft, banner.X, 3);
        Assert.Equal(reference.X * layout.Scale, banner.Width, 3);
        Assert.Equal(frameBottom, banner.Y + banner.Height, 3);
        var close = AdOverlay.CloseRect(layout);
        Assert.InRange(close.X + close.Width, frameLeft, layout.ToWindow(reference).X);
        Assert.InRange(close.Y, layout.Origin.Y, frameBottom);

        using var ads = new LocalAdNetworkHarness().Started();
        var overlay = new AdOverlay();
        ads.network.CreateBanner(BannerUnit, BannerPosition.BottomCenter);
        ads.RunFor(2);
        // A press in the bar beside (or below) the frame is not on the banner.
        var inBar = frameLeft > 0f ? new Vector2(frameLeft / 2f, frameBottom - 2f) : new Vector2(width / 2f, frameBottom + 2f);
        Assert.False(overlay.HandlePointer(ads.network, inBar, pressed: true, layout));
        Assert.True(overlay.HandlePointer(ads.network, Centre(banner), pressed: true, layout));
    }

    // The window leaves these rows out of the 3D pass: only rows the banner really paints over may go.
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(540, 1400, false)]
    public void The_banner_hides_the_rows_under_it_only_where_it_spans_the_window_to_its_bottom(int width, int height, bool hides)
    {
        // Only 540x960 has no bars. 1920x1080 gives scale 0.5625 and a frame 607.5 pixels wide, so
        // the banner does not span the window; at 540x1400 it spans the width but ends above the
        // window's bottom.
        var layout = UiLayout.Fit(new Vector2(1080, 1920), width, height);
        using var ads = new LocalAdNetworkHarness().Started();
        var overlay = new AdOverlay();
        ads.network.CreateBanner(BannerUnit, BannerPosition.BottomCenter);
        Assert.Null(AdOverlay.OpaqueFrom(ads.network, layout)); // not loaded yet
        ads.RunFor(2);

        Assert.Equal(hides ? AdOverlay.BannerRect(layout).Y : null, AdOverlay.OpaqueFrom(ads.network, layout));
        ads.LoadInterstitial();
        ads.network.ShowInterstitial(InterstitialUnit);
        // The banner is still loaded, but with a full-screen ad up no rows are reported as hidden.
        Assert.Null(AdOverlay.OpaqueFrom(ads.network, layout));
    }
}
