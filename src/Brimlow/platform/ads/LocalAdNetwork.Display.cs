namespace Brimlow.Platform.Ads;

// What the window draws and the presses it passes on.
public sealed partial class LocalAdNetwork
{
    public bool IsBannerShowing => bannerState == SlotState.Loaded;

    public AdCreative BannerCreative => creatives.Banner;

    public FullScreenAdKind FullScreenKind { get; private set; }

    /// <summary>The interstitial or rewarded card on screen, or null.</summary>
    public AdCreative? FullScreenCreative { get; private set; }

    /// <summary>True while an interstitial or rewarded video covers the game; the host blocks game input then.</summary>
    public bool IsShowingFullScreen => FullScreenKind != FullScreenAdKind.None;

    /// <summary>Interstitial: seconds until it may be closed. Rewarded: seconds until the reward.</summary>
    public float SecondsLeft => FullScreenKind switch
    {
        FullScreenAdKind.Interstitial => MathF.Max(0f, settings.InterstitialCloseDelaySeconds - (now - shownAt)),
        FullScreenAdKind.Rewarded => MathF.Max(0f, settings.RewardedDurationSeconds - (now - shownAt)),
        _ => 0f,
    };

    /// <summary><see cref="SecondsLeft"/> rounded up, as a countdown shows it.</summary>
    public int WholeSecondsLeft => (int)MathF.Ceiling(SecondsLeft);

    public bool CanClose =>
        FullScreenKind == FullScreenAdKind.Interstitial && now - shownAt >= settings.InterstitialCloseDelaySeconds;

    public bool CanSkip => FullScreenKind == FullScreenAdKind.Rewarded;


    /// <summary>Closes the interstitial once its close delay has passed; false before that or with nothing to close.</summary>
    public bool Close()
    {
        if (!CanClose)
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
        if (FullScreenKind != FullScreenAdKind.Rewarded)
        {
            return false;
        }
        FinishRewarded(granted: now - shownAt >= settings.RewardedDurationSeconds);
        return true;
    }

    public bool ClickBanner()
    {
        if (!IsBannerShowing)
        {
            return false;
        }
        Queue(new PendingEvent(EventKind.BannerClicked, bannerUnit));
        return true;
    }

    /// <summary>The player pressed the full-screen ad's call to action.</summary>
    public bool ClickFullScreen()
    {
        switch (FullScreenKind)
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
