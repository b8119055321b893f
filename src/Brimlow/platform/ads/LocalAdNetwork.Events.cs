/*
 * Turns queued PendingEvent entries into the public events of IAdSdk. Code that changes ad state
 * adds an entry through Queue; Dispatch, the last step of DeliverEvents, hands the batch one by
 * one to Raise, which picks the event by Kind and unpacks the fields that kind uses. Handlers
 * therefore run after the state change they hear about, in the order the entries were queued. A
 * new event needs an EventKind member and a case in Raise as well as its declaration.
 */
namespace Brimlow.Platform.Ads;

// The SDK events, raised only from Update.
public sealed partial class LocalAdNetwork
{
    /// <summary>
    /// Text holds a failure's error or a reward's label, and Number the banner height or the reward
    /// amount. There is no default case, so a kind without a case would be dropped without an
    /// error.
    /// </summary>
    private void Raise(in PendingEvent e)
    {
        switch (e.Kind)
        {
            // With no subscriber the entry is used up here and not kept for one that arrives
            // later.
            case EventKind.SdkInitialized: SdkInitialized?.Invoke(e.Unit); break;
            case EventKind.ConsentStatusChanged: ConsentStatusChanged?.Invoke(e.OldStatus, e.NewStatus, e.Flag); break;
            case EventKind.BannerLoaded: BannerLoaded?.Invoke(e.Unit, e.Number); break;
            case EventKind.BannerFailed: BannerFailed?.Invoke(e.Unit, e.Text); break;
            case EventKind.BannerClicked: BannerClicked?.Invoke(e.Unit); break;
            case EventKind.InterstitialLoaded: InterstitialLoaded?.Invoke(e.Unit); break;
            case EventKind.InterstitialFailed: InterstitialFailed?.Invoke(e.Unit, e.Text); break;
            case EventKind.InterstitialShown: InterstitialShown?.Invoke(e.Unit); break;
            case EventKind.InterstitialClicked: InterstitialClicked?.Invoke(e.Unit); break;
            case EventKind.InterstitialDismissed: InterstitialDismissed?.Invoke(e.Unit); break;
            case EventKind.InterstitialExpired: InterstitialExpired?.Invoke(e.Unit); break;
            case EventKind.RewardedVideoLoaded: RewardedVideoLoaded?.Invoke(e.Unit); break;
            case EventKind.RewardedVideoFailed: RewardedVideoFailed?.Invoke(e.Unit, e.Text); break;
            case EventKind.RewardedVideoExpired: RewardedVideoExpired?.Invoke(e.Unit); break;
            case EventKind.RewardedVideoShown: RewardedVideoShown?.Invoke(e.Unit); break;
            case EventKind.RewardedVideoClicked: RewardedVideoClicked?.Invoke(e.Unit); break;
            // Answers a refused show, whereas RewardedVideoFailed answers a request.
            case EventKind.RewardedVideoFailedToPlay: RewardedVideoFailedToPlay?.Invoke(e.Unit, e.Text); break;
            // The reward label travels in Text here, not an error.
            case EventKind.RewardedVideoReceivedReward: RewardedVideoReceivedReward?.Invoke(e.Unit, e.Text, e.Number); break;
            case EventKind.RewardedVideoClosed: RewardedVideoClosed?.Invoke(e.Unit); break;
        }
    }

    public event Action<string>? SdkInitialized;
    public event Action<ConsentStatus, ConsentStatus, bool>? ConsentStatusChanged;
    // The house network has no consent dialog, no expandable banner and never leaves the game,
    // so these events are accepted and never raised.
    public event Action? ConsentDialogLoaded { add { } remove { } }
    /// <summary>
    /// Empty accessors store no delegate, so subscribing keeps no reference to the handler.
    /// </summary>
    public event Action<string>? ConsentDialogFailed { add { } remove { } }
    public event Action? ConsentDialogShown { add { } remove { } }
    public event Action<string, float>? BannerLoaded;
    public event Action<string, string>? BannerFailed;
    public event Action<string>? BannerClicked;
    public event Action<string>? BannerExpanded { add { } remove { } }
    public event Action<string>? BannerCollapsed { add { } remove { } }
    public event Action<string>? InterstitialLoaded;
    public event Action<string, string>? InterstitialFailed;
    public event Action<string>? InterstitialShown;
    public event Action<string>? InterstitialClicked;
    public event Action<string>? InterstitialDismissed;
    public event Action<string>? InterstitialExpired;
    public event Action<string>? RewardedVideoLoaded;
    public event Action<string, string>? RewardedVideoFailed;
    public event Action<string>? RewardedVideoExpired;
    public event Action<string>? RewardedVideoShown;
    public event Action<string>? RewardedVideoClicked;
    public event Action<string, string>? RewardedVideoFailedToPlay;
    public event Action<string, string, float>? RewardedVideoReceivedReward;
    public event Action<string>? RewardedVideoClosed;
    public event Action<string>? RewardedVideoLeavingApplication { add { } remove { } }
}
