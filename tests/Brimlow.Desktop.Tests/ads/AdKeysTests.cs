/*
 * Drives AdKeys.Handle with a local ad network and a hand-filled FrameInput, then checks both
 * whether the ad is still up and what the game could still read from that input. The result tells
 * whether the press closed an ad, so a press that is swallowed without closing anything gives
 * false. The last test leaves the keys aside and presses the call to action through AdOverlay,
 * whose thanks card runs on its own Tick.
 */
using System.Numerics;
using Brimlow.Desktop.Ads;
using Brimlow.Desktop.Ui;
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.LocalAdNetworkHarness;

namespace Brimlow.Desktop.Tests.Ads;

/// <summary>A full-screen house ad by keyboard and gamepad, and its call to action's thanks card.</summary>
public class AdKeysTests
{
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Close_keys_close_an_interstitial_once_its_close_control_is_there_and_reach_nothing_else(Key key)
    {
        using var ads = new LocalAdNetworkHarness().Started();
        ads.LoadInterstitial();
        ads.network.ShowInterstitial(InterstitialUnit);
        var input = new FrameInput();

        input.PressKey(key);
        // Too early to close, so the result is false, yet the press is used up: left in the input,
        // the same key would confirm or go back in the game behind the ad.
        Assert.False(AdKeys.Handle(ads.network, input));
        Assert.True(ads.network.IsShowingFullScreen);
        Assert.False(input.Pressed(InputAction.Confirm) || input.Pressed(InputAction.Back) || input.tap);

        ads.RunFor(2.0);
        input.Clear();
        input.PressKey(key);
        Assert.True(AdKeys.Handle(ads.network, input));
        Assert.False(ads.network.IsShowingFullScreen);

        // With no ad up the keys are the game's again.
        input.Clear();
        input.PressKey(key);
        Assert.False(AdKeys.Handle(ads.network, input));
        Assert.True(input.Pressed(key == Key.Escape ? InputAction.Back : InputAction.Confirm));
    }

    /// <summary>
    /// No time runs between showing and pressing: a rewarded video has no two-second wait like the
    /// interstitial's.
    /// </summary>
    [Fact]
    public void The_gamepad_B_skips_a_rewarded_video_at_once()
    {
        using var ads = new LocalAdNetworkHarness().Started();
        ads.LoadRewarded();
        ads.network.ShowRewardedVideo(RewardedUnit, null);
        var input = new FrameInput();
        input.PressButton(GamepadButton.B);
        Assert.True(AdKeys.Handle(ads.network, input));
        Assert.False(ads.network.IsShowingFullScreen);
    }

    /// <summary>
    /// The guard's end is inclusive: a press at exactly PressGuardSeconds closes the ad, while 0
    /// and 0.5 seconds are still inside it.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(AdKeys.PressGuardSeconds, true)]
    public void A_press_in_the_ads_first_moments_began_before_it_was_seen_and_closes_nothing(float shownFor, bool closes)
    {
        using var ads = new LocalAdNetworkHarness().Started();
        ads.LoadRewarded();
        ads.network.ShowRewardedVideo(RewardedUnit, null);
        var input = new FrameInput();
        input.PressKey(Key.Space);

        Assert.Equal(closes, AdKeys.Handle(ads.network, input, shownFor));
        Assert.Equal(!closes, ads.network.IsShowingFullScreen);
        // Holds for all three rows: the game gets neither a confirm nor a tap, whether or not the
        // ad closed.
        Assert.False(input.Pressed(InputAction.Confirm) || input.tap);
    }

    [Fact]
    public void The_call_to_action_shows_the_thanks_card_for_a_second()
    {
        using var ads = new LocalAdNetworkHarness().Started();
        var layout = UiLayout.Fit(new Vector2(1080, 1920), 540, 960);
        var overlay = new AdOverlay();
        ads.LoadInterstitial();
        ads.network.ShowInterstitial(InterstitialUnit);
        var cta = AdOverlay.CallToActionRect(layout);

        Assert.False(overlay.ThanksShowing);
        overlay.HandlePointer(ads.network, new Vector2(cta.X + cta.Width / 2f, cta.Y + cta.Height / 2f), pressed: true, layout);
        ads.Frame();
        Assert.True(overlay.ThanksShowing);
        Assert.Contains($"InterstitialClicked {InterstitialUnit}", ads.events);
        // The ticks add up: 0.9 seconds is short of the card's second, 0.9 + 0.2 = 1.1 is past it.
        overlay.Tick(0.9f);
        Assert.True(overlay.ThanksShowing);
        overlay.Tick(0.2f);
        Assert.False(overlay.ThanksShowing);
        Assert.Equal("Thanks for looking!", AdOverlay.ThanksText);
    }
}
