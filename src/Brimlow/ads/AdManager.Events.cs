/*
 * Connects the ad manager to the SDK's events and handles those for start-up, consent and banners.
 * OnEnable and OnDisable add and remove the same set of handlers, so events arrive only between
 * the two. The initialised event starts the delayed sequence that grants consent and requests the
 * first ads, and a consent change is handed to ConsentStatusChanged to be stored. The consent
 * dialog and banner handlers only write to the log.
 */
using Brimlow.Platform.Ads;

namespace Brimlow.Ads;

// The SDK's twenty-five events: subscribed while enabled, and the start-up, consent and banner handlers.
public sealed partial class AdManager
{
    /// <summary>
    /// Uses sdk, so OnCreate must have assigned it first. Adding a handler twice makes it run
    /// twice, so a second call without OnDisable between them would start two start-up sequences
    /// for one initialised event.
    /// </summary>
    protected internal override void OnEnable()
    {
        sdk.SdkInitialized += OnSdkInitializedEvent;
        sdk.ConsentStatusChanged += OnConsentStatusChangedEvent;
        sdk.ConsentDialogLoaded += OnConsentDialogLoadedEvent;
        sdk.ConsentDialogFailed += OnConsentDialogFailedEvent;
        sdk.ConsentDialogShown += OnConsentDialogShownEvent;
        // The banner events go to handlers named OnAd..., without "Banner" in the name; the
        // interstitial and rewarded handlers carry their kind in theirs.
        sdk.BannerLoaded += OnAdLoadedEvent;
        sdk.BannerFailed += OnAdFailedEvent;
        sdk.BannerClicked += OnAdClickedEvent;
        sdk.BannerExpanded += OnAdExpandedEvent;
        sdk.BannerCollapsed += OnAdCollapsedEvent;
        sdk.InterstitialLoaded += OnInterstitialLoadedEvent;
        sdk.InterstitialFailed += OnInterstitialFailedEvent;
        sdk.InterstitialShown += OnInterstitialShownEvent;
        sdk.InterstitialClicked += OnInterstitialClickedEvent;
        sdk.InterstitialDismissed += OnInterstitialDismissedEvent;
        sdk.InterstitialExpired += OnInterstitialExpiredEvent;
        sdk.RewardedVideoLoaded += OnRewardedVideoLoadedEvent;
        sdk.RewardedVideoFailed += OnRewardedVideoFailedEvent;
        sdk.RewardedVideoExpired += OnRewardedVideoExpiredEvent;
        sdk.RewardedVideoShown += OnRewardedVideoShownEvent;
        sdk.RewardedVideoClicked += OnRewardedVideoClickedEvent;
        sdk.RewardedVideoFailedToPlay += OnRewardedVideoFailedToPlayEvent;
        sdk.RewardedVideoReceivedReward += OnRewardedVideoReceivedRewardEvent;
        sdk.RewardedVideoClosed += OnRewardedVideoClosedEvent;
        sdk.RewardedVideoLeavingApplication += OnRewardedVideoLeavingApplicationEvent;
    }

    /// <summary>
    /// Must mirror OnEnable line for line. A handler left behind would still be called while the
    /// manager is disabled, and would keep the manager reachable from the SDK after it is
    /// destroyed.
    /// </summary>
    protected internal override void OnDisable()
    {
        // Delegates compare by target and method, so this removes the handler added in OnEnable
        // although it is a new delegate object. Removing one that is not there does nothing.
        sdk.SdkInitialized -= OnSdkInitializedEvent;
        sdk.ConsentStatusChanged -= OnConsentStatusChangedEvent;
        sdk.ConsentDialogLoaded -= OnConsentDialogLoadedEvent;
        sdk.ConsentDialogFailed -= OnConsentDialogFailedEvent;
        sdk.ConsentDialogShown -= OnConsentDialogShownEvent;
        sdk.BannerLoaded -= OnAdLoadedEvent;
        sdk.BannerFailed -= OnAdFailedEvent;
        sdk.BannerClicked -= OnAdClickedEvent;
        sdk.BannerExpanded -= OnAdExpandedEvent;
        sdk.BannerCollapsed -= OnAdCollapsedEvent;
        sdk.InterstitialLoaded -= OnInterstitialLoadedEvent;
        sdk.InterstitialFailed -= OnInterstitialFailedEvent;
        sdk.InterstitialShown -= OnInterstitialShownEvent;
        sdk.InterstitialClicked -= OnInterstitialClickedEvent;
        sdk.InterstitialDismissed -= OnInterstitialDismissedEvent;
        sdk.InterstitialExpired -= OnInterstitialExpiredEvent;
        sdk.RewardedVideoLoaded -= OnRewardedVideoLoadedEvent;
        sdk.RewardedVideoFailed -= OnRewardedVideoFailedEvent;
        sdk.RewardedVideoExpired -= OnRewardedVideoExpiredEvent;
        sdk.RewardedVideoShown -= OnRewardedVideoShownEvent;
        sdk.RewardedVideoClicked -= OnRewardedVideoClickedEvent;
        sdk.RewardedVideoFailedToPlay -= OnRewardedVideoFailedToPlayEvent;
        sdk.RewardedVideoReceivedReward -= OnRewardedVideoReceivedRewardEvent;
        sdk.RewardedVideoClosed -= OnRewardedVideoClosedEvent;
        sdk.RewardedVideoLeavingApplication -= OnRewardedVideoLeavingApplicationEvent;
    }

    private void OnSdkInitializedEvent(string adUnitId)
    {
        log.Write($"OnSdkInitializedEvent: {adUnitId}");
        // The consent grant and first requests do not run inside the SDK's own callback; the
        // sequence waits 0.1 s before it makes them.
        StartSequence(nameof(SDKInitializeDelayed), SDKInitializeDelayed());
    }

    /// <summary>
    /// The old status is only logged; the new status and the personal-data flag are what gets
    /// stored.
    /// </summary>
    private void OnConsentStatusChangedEvent(ConsentStatus oldStatus, ConsentStatus newStatus, bool canCollectPersonalInfo)
    {
        log.Write($"OnConsetStatusChangedEvent: old={oldStatus} new={newStatus} personalInfoOk={canCollectPersonalInfo}");
        ConsentStatusChanged(newStatus, canCollectPersonalInfo);
    }

    /// <summary>
    /// The three dialog handlers change no state, so the consent fields do not depend on whether a
    /// dialog loaded, failed or was shown.
    /// </summary>
    private void OnConsentDialogLoadedEvent() => log.Write("OnConsentDialogLoadedEvent: dialog loaded");

    private void OnConsentDialogFailedEvent(string error) => log.Write($"OnConsentDialogFailedEvent: {error}");

    private void OnConsentDialogShownEvent() => log.Write("OnConsentDialogShownEvent: dialog shown");

    /// <summary>
    /// Height and DPI are only logged. The "OPENING BG" text is a log line too: nothing is drawn or
    /// resized here.
    /// </summary>
    private void OnAdLoadedEvent(string adUnitId, float height)
    {
        log.Write($"OnAdLoadedEvent: {adUnitId} height: {height}, DPI: {screen.Dpi}");
        if (IsBannerUnit(adUnitId))
        {
            log.Write(" OPENING BG ");
        }
    }

    /// <summary>
    /// Makes no new request, so after a failure another banner comes only from a further call to
    /// RequestBanner.
    /// </summary>
    private void OnAdFailedEvent(string adUnitId, string error)
    {
        log.Write($"OnAdFailedEvent: {adUnitId}");
        if (IsBannerUnit(adUnitId))
        {
            log.Write(" CLOSING BANNER BG ");
        }
    }

    private void OnAdClickedEvent(string adUnitId) => log.Write($"OnAdClickedEvent: {adUnitId}");

    private void OnAdExpandedEvent(string adUnitId) => log.Write($"OnAdExpandedEvent: {adUnitId}");

    /// <summary>
    /// The closing text is only logged; the banner itself is not destroyed or requested again here.
    /// </summary>
    private void OnAdCollapsedEvent(string adUnitId)
    {
        log.Write($"OnAdCollapsedEvent: {adUnitId}");
        if (IsBannerUnit(adUnitId))
        {
            log.Write(" CLOSING BANNER BG ");
        }
    }

    /// <summary>
    /// Compares with the one unit that RequestBanner uses. The match is exact, so an id that
    /// differs in case, or a null one, is not the banner's.
    /// </summary>
    private bool IsBannerUnit(string adUnitId) => string.Equals(adUnitId, _bannerAdUnits[0], StringComparison.Ordinal);
}
