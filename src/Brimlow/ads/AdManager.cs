/*
 * Runs the ad SDK for the game, from start-up to the requests that keep ads loaded. OnCreate
 * claims the per-thread slot and fetches settings and services, then OnSceneStart starts the SDK
 * and prepares the ad units. The SDK's initialised event leads through SDKInitializeDelayed to
 * SdkInitialized, which grants consent and makes the first requests. A request made offline
 * schedules itself again, and the availability flags stop a second interstitial or rewarded video
 * from being requested while one is loaded.
 */
using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Input;
using Brimlow.Platform.Services;

namespace Brimlow.Ads;

/// <summary>
/// The game's only gateway to the ad SDK: starts it, grants consent, places the banner, keeps one
/// interstitial and one rewarded video loaded, gates interstitials by a real-time cooldown and pays
/// rewarded views. One live copy per game; a second one removes itself.
/// </summary>
public sealed partial class AdManager : Component
{
    private const float OfflineRetrySeconds = 10f;
    private const float SdkInitializeDelaySeconds = 0.1f;

    // One game per thread in the headless host: "class-wide" is per thread, reset when a manager
    // takes over or goes away so the next scene on this thread starts clean.
    [ThreadStatic] private static AdManager? current;
    /// <summary>
    /// These thread-static fields have no initialisers, because one would run on a single thread
    /// only; ResetClassWideState gives them their start values.
    /// </summary>
    [ThreadStatic] public static bool rewardedOpened;
    [ThreadStatic] private static bool _rewardedAvailable;
    [ThreadStatic] private static bool _interstitialAvailable;
    [ThreadStatic] private static float _lastInterstitialTime;

    /// <summary>
    /// Null in spite of its type when no manager lives on the calling thread.
    /// </summary>
    public static AdManager instance => current!;

    /// <summary>The reward action of the rewarded show in progress; paid once, then emptied.</summary>
    public event Action? OnRewardedVideoWatched = () => { };

    internal ConsentStatus _currentConsentStatus = ConsentStatus.Unknown;
    internal bool _canCollectPersonalInfo;
    internal bool _shouldShowConsentDialog;
    internal bool? _isGdprApplicable = false;

    public int numberOfShownInterstitialCount { get; private set; }

    /// <summary>
    /// Each array holds one unit, read at index 0. These defaults stay in use when the scene has no
    /// AdSettings service.
    /// </summary>
    private string[] _bannerAdUnits = [AdSettings.Default.BannerAdUnitId];
    private string[] _interstitialAdUnits = [AdSettings.Default.InterstitialAdUnitId];
    private string[] _rewardedVideoAdUnits = [AdSettings.Default.RewardedVideoAdUnitId];

    private IAdSdk sdk = null!;
    private INetwork network = null!;
    private IScreen screen = null!;
    private bool isEditor;

    // Cached so the offline retries do not allocate a delegate every 10 s.
    private Action? requestBannerCall;
    private Action? requestInterstitialCall;
    private Action? requestRewardedCall;

    /// <summary>
    /// Order matters: the duplicate check comes before any shared state is touched, and services
    /// and delegates are set before anything can request an ad.
    /// </summary>
    protected internal override void OnCreate()
    {
        // The destroyed test lets a new manager take over from one that is destroyed but still in
        // the slot.
        if (current != null && !current.destroyed)
        {
            scene.Destroy(gameObject);
            return;
        }
        current = this;
        // Must come before Init, which sets the interstitial time that this sets to 0.
        ResetClassWideState();
        var units = scene.services.TryGet<AdSettings>();
        if (units != null)
        {
            units.Validate();
            _bannerAdUnits = [units.BannerAdUnitId];
            _interstitialAdUnits = [units.InterstitialAdUnitId];
            _rewardedVideoAdUnits = [units.RewardedVideoAdUnitId];
        }
        sdk = scene.services.Get<IAdSdk>();
        network = scene.services.Get<INetwork>();
        screen = scene.services.Get<IScreen>();
        isEditor = scene.services.TryGet<IAppEnvironment>()?.IsEditor ?? false;
        requestBannerCall = RequestBanner;
        requestInterstitialCall = RequestInterstitial;
        requestRewardedCall = RequestRewarded;
        gameObject.KeepAcrossScenes();
        Init();
    }

    protected internal override void OnDestroy()
    {
        // A duplicate that removed itself is destroyed too; without this test it would clear the
        // live manager's slot and flags.
        if (current == this)
        {
            current = null;
            ResetClassWideState();
        }
    }

    private static void ResetClassWideState()
    {
        rewardedOpened = false;
        _rewardedAvailable = false;
        _interstitialAvailable = false;
        _lastInterstitialTime = 0f;
    }

    private void Init()
    {
        // The interstitial clock starts at the present real time, so the time before this manager
        // existed does not count as waiting.
        _lastInterstitialTime = time.realtimeSinceStartup;
        numberOfShownInterstitialCount = 0;
    }

    protected internal override void OnSceneStart()
    {
        log.Write("start of AdManager");
        // The handlers must be subscribed before this call, or an initialised event raised early
        // would be missed and no ad requested.
        sdk.Start(new AdSdkConfig(_interstitialAdUnits[0]));
        sdk.PrepareBanners(_bannerAdUnits);
        sdk.PrepareInterstitials(_interstitialAdUnits);
        sdk.PrepareRewardedVideos(_rewardedVideoAdUnits);
    }

    protected internal override void OnFrame()
    {
        // Debug key: a screenshot named by the game time, such as 12.5.png.
        if (input.Pressed(InputAction.DebugScreenshot))
        {
            screen.SaveScreenshot(time.time.ToString() + ".png");
        }
    }

    private IEnumerator<Wait> SDKInitializeDelayed()
    {
        yield return Wait.Seconds(SdkInitializeDelaySeconds);
        SdkInitialized();
    }

    /// <summary>
    /// Consent is granted first, so the values read next and the requests after them reflect the
    /// grant.
    /// </summary>
    private void SdkInitialized()
    {
        sdk.GrantConsent();
        UpdateConsentValues();
        RequestRewarded();
        RequestInterstitial();
        RequestBanner();
    }

    /// <summary>
    /// While offline it calls itself again every 10 s until the network is back. It has no
    /// availability flag to test, so each call made online asks the SDK for a banner.
    /// </summary>
    public void RequestBanner()
    {
        if (network.Reachability == NetworkReachability.NotReachable)
        {
            CallLater(nameof(RequestBanner), requestBannerCall!, OfflineRetrySeconds);
            return;
        }
        sdk.CreateBanner(_bannerAdUnits[0], BannerPosition.BottomCenter);
    }

    /// <summary>
    /// The network is tested before the flag: offline, the retry is scheduled even with an ad
    /// loaded, and once online it then finds the flag set and requests nothing.
    /// </summary>
    public void RequestInterstitial()
    {
        if (network.Reachability == NetworkReachability.NotReachable)
        {
            CallLater(nameof(RequestInterstitial), requestInterstitialCall!, OfflineRetrySeconds);
            return;
        }
        if (!_interstitialAvailable)
        {
            sdk.RequestInterstitial(_interstitialAdUnits[0], "", "");
        }
    }

    /// <summary>
    /// Works as RequestInterstitial does, with the rewarded flag and its own retry name, so the two
    /// wait and retry separately.
    /// </summary>
    public void RequestRewarded()
    {
        if (network.Reachability == NetworkReachability.NotReachable)
        {
            CallLater(nameof(RequestRewarded), requestRewardedCall!, OfflineRetrySeconds);
            return;
        }
        if (!_rewardedAvailable)
        {
            sdk.RequestRewardedVideo(_rewardedVideoAdUnits[0], null, null, null, IAdSdk.NoLocation, IAdSdk.NoLocation, null);
        }
    }

    /// <summary>
    /// Reads the SDK's consent values together; called after the grant, since values read earlier
    /// would be out of date.
    /// </summary>
    private void UpdateConsentValues()
    {
        _canCollectPersonalInfo = sdk.canCollectPersonalInfo;
        _currentConsentStatus = sdk.currentConsentStatus;
        _shouldShowConsentDialog = sdk.shouldShowConsentDialog;
        _isGdprApplicable = sdk.isGdprApplicable;
    }

    /// <summary>
    /// Status and permission come from the event, but the dialog flag is asked of the SDK, as the
    /// event does not carry it. _isGdprApplicable keeps the value it had.
    /// </summary>
    public void ConsentStatusChanged(ConsentStatus newStatus, bool canCollectPersonalInfo)
    {
        _currentConsentStatus = newStatus;
        _canCollectPersonalInfo = canCollectPersonalInfo;
        _shouldShowConsentDialog = sdk.shouldShowConsentDialog;
    }
}
