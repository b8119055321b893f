/*
 * Stands in for an ad SDK behind IAdSdk, so that code using the interface can be driven without a
 * network or a device. Calls made through the interface go through Record into one list in call
 * order, which tests read back by operation name. Nothing flows from that list to the events: a
 * request or show call is merely noted, and its outcome happens when a test calls the matching
 * Raise method. Consent is the one piece of state a call can change, through the replaceable
 * GrantConsent hook. A typical test attaches the code under test, raises SdkInitialized, checks
 * the recorded requests, then raises their outcomes.
 */
namespace Brimlow.Platform.Ads;

/// <summary>
/// Test double: records every call, answers the consent queries with settable values and raises any
/// event on demand. Tests raise events between frames, which is the frame boundary real backends use.
/// </summary>
public sealed class ScriptedAdSdk : IAdSdk
{
    private readonly List<AdSdkCall> calls = new();

    /// <summary>
    /// A live view, not a snapshot: it grows with later calls and is emptied by ClearCalls.
    /// </summary>
    public IReadOnlyList<AdSdkCall> Calls => calls;

    /// <summary>
    /// Evaluated lazily, so each enumeration filters the list as it stands then. Recording another
    /// call in the middle of a foreach over it throws; take ToList first if the loop body calls the
    /// SDK. The name must match exactly, case included, so nameof is the safest way to give it.
    /// </summary>
    public IEnumerable<AdSdkCall> CallsTo(string operation) => calls.Where(c => c.Operation == operation);

    public int CountOf(string operation) => calls.Count(c => c.Operation == operation);

    /// <summary>
    /// Forgets the calls alone: consent values, the hook and attached handlers stay, so a test can
    /// set up, clear, and then count what one step does.
    /// </summary>
    public void ClearCalls() => calls.Clear();

    public bool canCollectPersonalInfo { get; set; }
    public ConsentStatus currentConsentStatus { get; set; }
    public bool shouldShowConsentDialog { get; set; }
    public bool? isGdprApplicable { get; set; }

    /// <summary>What <see cref="GrantConsent"/> does besides being recorded; by default it consents.</summary>
    public Action<ScriptedAdSdk>? OnGrantConsent { get; set; } = static sdk =>
    {
        // Sets the values without raising ConsentStatusChanged; a test whose code waits for that
        // event raises it itself.
        sdk.currentConsentStatus = ConsentStatus.Consented;
        sdk.canCollectPersonalInfo = true;
    };

    public void Start(AdSdkConfig config) => Record(nameof(Start), config);

    /// <summary>
    /// ToArray keeps the ids as they were at the call, even if the caller's list changes later. The
    /// cast to object matters: a string array converts to object[], so without it params would
    /// spread the ids, and "a", "b" would be recorded as two arguments instead of one array.
    /// </summary>
    public void PrepareBanners(IReadOnlyList<string> adUnitIds) => Record(nameof(PrepareBanners), (object)adUnitIds.ToArray());

    public void PrepareInterstitials(IReadOnlyList<string> adUnitIds) =>
        Record(nameof(PrepareInterstitials), (object)adUnitIds.ToArray());

    public void PrepareRewardedVideos(IReadOnlyList<string> adUnitIds) =>
        Record(nameof(PrepareRewardedVideos), (object)adUnitIds.ToArray());

    public void GrantConsent()
    {
        // Recorded before the hook runs, so a hook that reads CountOf already sees this call. With
        // a null hook the call is recorded and consent stays as it was.
        Record(nameof(GrantConsent));
        OnGrantConsent?.Invoke(this);
    }

    public void CreateBanner(string adUnitId, BannerPosition position) => Record(nameof(CreateBanner), adUnitId, position);

    public void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords) =>
        Record(nameof(RequestInterstitial), adUnitId, keywords, userDataKeywords);

    /// <summary>
    /// The seven arguments are recorded by position, nulls included, so reordering them breaks
    /// tests that read by index. Unlike the id lists, mediationSettings is kept by reference:
    /// changing the dictionary afterwards changes what the record shows.
    /// </summary>
    public void RequestRewardedVideo(
        string adUnitId,
        IReadOnlyDictionary<string, string>? mediationSettings,
        string? keywords,
        string? userDataKeywords,
        double latitude,
        double longitude,
        string? customerId) =>
        Record(nameof(RequestRewardedVideo), adUnitId, mediationSettings, keywords, userDataKeywords, latitude, longitude, customerId);

    public void ShowInterstitial(string adUnitId) => Record(nameof(ShowInterstitial), adUnitId);

    public void ShowRewardedVideo(string adUnitId, string? customData) => Record(nameof(ShowRewardedVideo), adUnitId, customData);

    private void Record(string operation, params object?[] arguments) => calls.Add(new AdSdkCall(operation, arguments));

    /// <summary>How many handlers are attached over all 25 events.</summary>
    public int SubscriberCount =>
        Count(SdkInitialized) + Count(ConsentStatusChanged) + Count(ConsentDialogLoaded) + Count(ConsentDialogFailed)
        + Count(ConsentDialogShown) + Count(BannerLoaded) + Count(BannerFailed) + Count(BannerClicked)
        + Count(BannerExpanded) + Count(BannerCollapsed) + Count(InterstitialLoaded) + Count(InterstitialFailed)
        + Count(InterstitialShown) + Count(InterstitialClicked) + Count(InterstitialDismissed)
        + Count(InterstitialExpired) + Count(RewardedVideoLoaded) + Count(RewardedVideoFailed)
        + Count(RewardedVideoExpired) + Count(RewardedVideoShown) + Count(RewardedVideoClicked)
        + Count(RewardedVideoFailedToPlay) + Count(RewardedVideoReceivedReward) + Count(RewardedVideoClosed)
        + Count(RewardedVideoLeavingApplication);

    /// <summary>
    /// An event without handlers is a null delegate and counts 0; a handler attached twice counts
    /// 2. A new event must also be added to the sum above, or a handler leaked on it goes
    /// unnoticed.
    /// </summary>
    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    public event Action<string>? SdkInitialized;
    public event Action<ConsentStatus, ConsentStatus, bool>? ConsentStatusChanged;
    public event Action? ConsentDialogLoaded;
    public event Action<string>? ConsentDialogFailed;
    public event Action? ConsentDialogShown;
    public event Action<string, float>? BannerLoaded;
    public event Action<string, string>? BannerFailed;
    public event Action<string>? BannerClicked;
    public event Action<string>? BannerExpanded;
    public event Action<string>? BannerCollapsed;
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
    /// <summary>
    /// Carries the ad unit id, the reward's label and its amount, in that order.
    /// </summary>
    public event Action<string, string, float>? RewardedVideoReceivedReward;
    public event Action<string>? RewardedVideoClosed;
    public event Action<string>? RewardedVideoLeavingApplication;

    /// <summary>
    /// Like the other Raise methods, runs the handlers synchronously in the order they were
    /// attached, and does nothing when there are none. An exception from a handler reaches the test
    /// and keeps later handlers from running.
    /// </summary>
    public void RaiseSdkInitialized(string adUnitId) => SdkInitialized?.Invoke(adUnitId);

    /// <summary>
    /// Passes its arguments on without storing them: currentConsentStatus and
    /// canCollectPersonalInfo keep their values, so set them first if handlers query them.
    /// </summary>
    public void RaiseConsentStatusChanged(ConsentStatus oldStatus, ConsentStatus newStatus, bool canCollect) =>
        ConsentStatusChanged?.Invoke(oldStatus, newStatus, canCollect);

    public void RaiseConsentDialogLoaded() => ConsentDialogLoaded?.Invoke();

    public void RaiseConsentDialogFailed(string error) => ConsentDialogFailed?.Invoke(error);

    public void RaiseConsentDialogShown() => ConsentDialogShown?.Invoke();

    public void RaiseBannerLoaded(string adUnitId, float height) => BannerLoaded?.Invoke(adUnitId, height);

    public void RaiseBannerFailed(string adUnitId, string error) => BannerFailed?.Invoke(adUnitId, error);

    public void RaiseBannerClicked(string adUnitId) => BannerClicked?.Invoke(adUnitId);

    public void RaiseBannerExpanded(string adUnitId) => BannerExpanded?.Invoke(adUnitId);

    public void RaiseBannerCollapsed(string adUnitId) => BannerCollapsed?.Invoke(adUnitId);

    public void RaiseInterstitialLoaded(string adUnitId) => InterstitialLoaded?.Invoke(adUnitId);

    public void RaiseInterstitialFailed(string adUnitId, string error) => InterstitialFailed?.Invoke(adUnitId, error);

    public void RaiseInterstitialShown(string adUnitId) => InterstitialShown?.Invoke(adUnitId);

    public void RaiseInterstitialClicked(string adUnitId) => InterstitialClicked?.Invoke(adUnitId);

    public void RaiseInterstitialDismissed(string adUnitId) => InterstitialDismissed?.Invoke(adUnitId);

    public void RaiseInterstitialExpired(string adUnitId) => InterstitialExpired?.Invoke(adUnitId);

    public void RaiseRewardedVideoLoaded(string adUnitId) => RewardedVideoLoaded?.Invoke(adUnitId);

    public void RaiseRewardedVideoFailed(string adUnitId, string error) => RewardedVideoFailed?.Invoke(adUnitId, error);

    public void RaiseRewardedVideoExpired(string adUnitId) => RewardedVideoExpired?.Invoke(adUnitId);

    public void RaiseRewardedVideoShown(string adUnitId) => RewardedVideoShown?.Invoke(adUnitId);

    public void RaiseRewardedVideoClicked(string adUnitId) => RewardedVideoClicked?.Invoke(adUnitId);

    public void RaiseRewardedVideoFailedToPlay(string adUnitId, string error) =>
        RewardedVideoFailedToPlay?.Invoke(adUnitId, error);

    /// <summary>
    /// Independent of RaiseRewardedVideoClosed: neither raises the other, so a test picks the
    /// order, or leaves the reward out to play a video closed early.
    /// </summary>
    public void RaiseRewardedVideoReceivedReward(string adUnitId, string label, float amount) =>
        RewardedVideoReceivedReward?.Invoke(adUnitId, label, amount);

    public void RaiseRewardedVideoClosed(string adUnitId) => RewardedVideoClosed?.Invoke(adUnitId);

    public void RaiseRewardedVideoLeavingApplication(string adUnitId) => RewardedVideoLeavingApplication?.Invoke(adUnitId);
}
