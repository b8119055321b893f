namespace Brimlow.Platform.Ads;

/// <summary>
/// The advertising SDK as the ad manager sees it: start-up, consent, a banner, interstitials and
/// rewarded videos. Every outcome comes back as an event, and backends raise events only on the main
/// thread at a frame boundary (posted through the scene, or raised from the host's frame), never
/// from inside the call that caused them.
/// </summary>
public interface IAdSdk
{
    /// <summary>Latitude and longitude that mean "no location".</summary>
    const double NoLocation = 99999;

    void Start(AdSdkConfig config);

    void PrepareBanners(IReadOnlyList<string> adUnitIds);

    void PrepareInterstitials(IReadOnlyList<string> adUnitIds);

    void PrepareRewardedVideos(IReadOnlyList<string> adUnitIds);

    /// <summary>Grants consent at partner level; no dialog is shown.</summary>
    void GrantConsent();

    bool canCollectPersonalInfo { get; }

    ConsentStatus currentConsentStatus { get; }

    bool shouldShowConsentDialog { get; }

    /// <summary>Null while the SDK has not determined it.</summary>
    bool? isGdprApplicable { get; }

    /// <summary>Creates a banner that loads and shows by itself; the outcome arrives as a banner event.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords);

    void RequestRewardedVideo(
        string adUnitId,
        IReadOnlyDictionary<string, string>? mediationSettings,
        string? keywords,
        string? userDataKeywords,
        double latitude,
        double longitude,
        string? customerId);

    void ShowInterstitial(string adUnitId);

    void ShowRewardedVideo(string adUnitId, string? customData);

    /// <summary>Ad unit identifier.</summary>
    event Action<string>? SdkInitialized;

    /// <summary>Old status, new status, can-collect-personal-info.</summary>
    event Action<ConsentStatus, ConsentStatus, bool>? ConsentStatusChanged;

    event Action? ConsentDialogLoaded;

    /// <summary>Error text.</summary>
    event Action<string>? ConsentDialogFailed;

    event Action? ConsentDialogShown;

    /// <summary>Ad unit identifier, banner height.</summary>
    event Action<string, float>? BannerLoaded;

    /// <summary>Ad unit identifier, error text.</summary>
    event Action<string, string>? BannerFailed;

    event Action<string>? BannerClicked;

    event Action<string>? BannerExpanded;

    event Action<string>? BannerCollapsed;

    event Action<string>? InterstitialLoaded;

    /// <summary>Ad unit identifier, error text.</summary>
    event Action<string, string>? InterstitialFailed;

    event Action<string>? InterstitialShown;

    event Action<string>? InterstitialClicked;

    event Action<string>? InterstitialDismissed;

    event Action<string>? InterstitialExpired;

    event Action<string>? RewardedVideoLoaded;

    /// <summary>Ad unit identifier, error text.</summary>
    event Action<string, string>? RewardedVideoFailed;

    event Action<string>? RewardedVideoExpired;

    event Action<string>? RewardedVideoShown;

    event Action<string>? RewardedVideoClicked;

    /// <summary>Ad unit identifier, error text.</summary>
    event Action<string, string>? RewardedVideoFailedToPlay;

    /// <summary>Ad unit identifier, reward label, reward amount.</summary>
    event Action<string, string, float>? RewardedVideoReceivedReward;

    event Action<string>? RewardedVideoClosed;

    event Action<string>? RewardedVideoLeavingApplication;
}
