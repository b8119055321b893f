namespace Brimlow.Platform.Ads;

// What the window draws and the presses it passes on.
public sealed partial class LocalAdNetwork
{
    public bool isBannerShowing => bannerState == SlotState.Loaded;

    public AdCreative bannerCreative => creatives.banner;

    public FullScreenAdKind fullScreenKind { get; private set; }

    /// <summary>The interstitial or rewarded card on screen, or null.</summary>
    public AdCreative? fullScreenCreative { get; private set; }

    /// <summary>True while an interstitial or rewarded video covers the game; the host blocks game input then.</summary>
    public bool isShowingFullScreen => fullScreenKind != FullScreenAdKind.None;

    /// <summary>Interstitial: seconds until it may be closed. Rewarded: seconds until the reward.</summary>
    public float secondsLeft => fullScreenKind switch
    {
        FullScreenAdKind.Interstitial => MathF.Max(0f, settings.interstitialCloseDelaySeconds - (now - shownAt)),
        FullScreenAdKind.Rewarded => MathF.Max(0f, settings.rewardedDurationSeconds - (now - shownAt)),
        _ => 0f,
    };

    /// <summary><see cref="secondsLeft"/> rounded up, as a countdown shows it.</summary>
    public int wholeSecondsLeft => (int)MathF.Ceiling(secondsLeft);

    public bool canClose =>
        fullScreenKind == FullScreenAdKind.Interstitial && now - shownAt >= settings.interstitialCloseDelaySeconds;

    public bool canSkip => fullScreenKind == FullScreenAdKind.Rewarded;


    /// <summary>Closes the interstitial once its close delay has passed; false before that or with nothing to close.</summary>
    public bool Close()
    {
        if (!canClose)
        {
            return false;
        }
        EndFullScreen();
        Queue(new PendingEvent(EventKind.InterstitialDismissed, fullScreenUnit));
        return true;
    }

    /// <summary>Leaves the rewarded video; no reward unless its countdown has already run out.</summary>
    public bool Skip()
    {
        if (fullScreenKind != FullScreenAdKind.Rewarded)
        {
            return false;
        }
        FinishRewarded(granted: now - shownAt >= settings.rewardedDurationSeconds);
        return true;
    }

    public bool ClickBanner()
    {
        if (!isBannerShowing)
        {
            return false;
        }
        Queue(new PendingEvent(EventKind.BannerClicked, bannerUnit));
        return true;
    }

    /// <summary>The player pressed the full-screen ad's call to action.</summary>
    public bool ClickFullScreen()
    {
        switch (fullScreenKind)
        {
            case FullScreenAdKind.Interstitial:
                Queue(new PendingEvent(EventKind.InterstitialClicked, fullScreenUnit));
                return true;
            case FullScreenAdKind.Rewarded:
                Queue(new PendingEvent(EventKind.RewardedVideoClicked, fullScreenUnit));
                return true;
            default:
                return false;
        }
    }
}
