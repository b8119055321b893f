namespace Brimlow.Platform.Ads;

/// <summary>
/// Our own house ad network: serves the creatives of content/ads/ads.json with no window and no
/// network, so the ad flows run the same headless and on the desktop. The host calls
/// <see cref="Update"/> once per frame on the main thread, before the scene's frame; every event is
/// raised from there, so handlers always run at a frame boundary and never inside the call that
/// caused them. The window reads the visible state and drives <see cref="Close"/> and <see cref="Skip"/>.
/// </summary>
public sealed class LocalAdNetwork : IAdSdk
{
    /// <summary>Banner height in the interface's reference pixels; the game keeps its controls above it.</summary>
    public const float BannerReferenceHeight = 150f;

    public const string NoFillError = "no fill";
    public const string NetworkError = "network error";
    public const string NotPreparedError = "ad unit not prepared";
    public const string NotInitializedError = "sdk not initialised";
    public const string NothingLoadedError = "no video loaded";
    public const string AnotherAdShowingError = "another ad is showing";

    private enum SlotState
    {
        Idle,
        Loading,
        Loaded,
    }

    private sealed class Slot
    {
        public SlotState state;
        public float readyAt;
        public string? error;
        public int creative;
    }

    private enum EventKind
    {
        SdkInitialized,
        ConsentStatusChanged,
        BannerLoaded,
        BannerFailed,
        BannerClicked,
        InterstitialLoaded,
        InterstitialFailed,
        InterstitialShown,
        InterstitialClicked,
        InterstitialDismissed,
        InterstitialExpired,
        RewardedVideoLoaded,
        RewardedVideoFailed,
        RewardedVideoExpired,
        RewardedVideoShown,
        RewardedVideoClicked,
        RewardedVideoFailedToPlay,
        RewardedVideoReceivedReward,
        RewardedVideoClosed,
    }

    private readonly record struct PendingEvent(
        EventKind kind,
        string unit,
        string text = "",
        float number = 0f,
        ConsentStatus oldStatus = ConsentStatus.Unknown,
        ConsentStatus newStatus = ConsentStatus.Unknown,
        bool flag = false);

    private readonly GameTime clock;
    private readonly Random random;
    private readonly AdCreatives creatives;
    private readonly LocalAdNetworkSettings settings;
    private readonly HashSet<string> bannerUnits = new();
    private readonly HashSet<string> interstitialUnits = new();
    private readonly HashSet<string> rewardedUnits = new();
    private readonly Dictionary<string, Slot> interstitialSlots = new();
    private readonly Dictionary<string, Slot> rewardedSlots = new();
    private List<PendingEvent> pending = new();
    private List<PendingEvent> dispatching = new();

    private bool started;
    private bool initialized;
    private float initializeAt;
    private string startUnit = "";

    private string bannerUnit = "";
    private SlotState bannerState;
    private float bannerReadyAt;
    private string? bannerError;

    private string fullScreenUnit = "";
    private float shownAt;

    public LocalAdNetwork(GameTime clock, Random random, AdCreatives creatives, LocalAdNetworkSettings? settings = null)
    {
        this.clock = clock;
        this.random = random;
        this.creatives = creatives;
        this.settings = settings ?? LocalAdNetworkSettings.Default;
        this.settings.Validate();
        canCollectPersonalInfo = false;
        currentConsentStatus = ConsentStatus.Unknown;
    }

    public AdCreatives adCreatives => creatives;

    public LocalAdNetworkSettings networkSettings => settings;

    private float now => clock.realtimeSinceStartup;

    // ---- What the window draws ----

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

    // ---- What the window does ----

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

    // ---- The frame ----

    /// <summary>Moves loads, expiries and the rewarded countdown on by the real-time clock, then raises the events due.</summary>
    public void Update()
    {
        float t = now;
        if (started && !initialized && t >= initializeAt)
        {
            initialized = true;
            Queue(new PendingEvent(EventKind.SdkInitialized, startUnit));
        }
        if (bannerState == SlotState.Loading && t >= bannerReadyAt)
        {
            if (bannerError == null)
            {
                bannerState = SlotState.Loaded;
                Queue(new PendingEvent(EventKind.BannerLoaded, bannerUnit, number: settings.bannerHeight));
            }
            else
            {
                bannerState = SlotState.Idle;
                Queue(new PendingEvent(EventKind.BannerFailed, bannerUnit, bannerError));
            }
        }
        Advance(interstitialSlots, t, EventKind.InterstitialLoaded, EventKind.InterstitialFailed, EventKind.InterstitialExpired);
        Advance(rewardedSlots, t, EventKind.RewardedVideoLoaded, EventKind.RewardedVideoFailed, EventKind.RewardedVideoExpired);
        if (fullScreenKind == FullScreenAdKind.Rewarded && t - shownAt >= settings.rewardedDurationSeconds)
        {
            FinishRewarded(granted: true);
        }
        if (settings.autoCloseFullScreen)
        {
            Close();
        }
        Dispatch();
    }

    private void Advance(Dictionary<string, Slot> slots, float t, EventKind loaded, EventKind failed, EventKind expired)
    {
        foreach (var (unit, slot) in slots)
        {
            if (slot.state == SlotState.Loading && t >= slot.readyAt)
            {
                if (slot.error == null)
                {
                    slot.state = SlotState.Loaded;
                    Queue(new PendingEvent(loaded, unit));
                }
                else
                {
                    slot.state = SlotState.Idle;
                    Queue(new PendingEvent(failed, unit, slot.error));
                }
            }
            else if (slot.state == SlotState.Loaded && t - slot.readyAt >= settings.expirySeconds)
            {
                slot.state = SlotState.Idle;
                Queue(new PendingEvent(expired, unit));
            }
        }
    }

    // Events queued while handlers run wait for the next frame, so a handler that re-requests
    // cannot spin inside one Update.
    private void Dispatch()
    {
        if (pending.Count == 0)
        {
            return;
        }
        (pending, dispatching) = (dispatching, pending);
        try
        {
            for (int i = 0; i < dispatching.Count; i++)
            {
                Raise(dispatching[i]);
            }
        }
        finally
        {
            dispatching.Clear();
        }
    }

    private void Queue(PendingEvent e) => pending.Add(e);

    private void Raise(in PendingEvent e)
    {
        switch (e.kind)
        {
            case EventKind.SdkInitialized: SdkInitialized?.Invoke(e.unit); break;
            case EventKind.ConsentStatusChanged: ConsentStatusChanged?.Invoke(e.oldStatus, e.newStatus, e.flag); break;
            case EventKind.BannerLoaded: BannerLoaded?.Invoke(e.unit, e.number); break;
            case EventKind.BannerFailed: BannerFailed?.Invoke(e.unit, e.text); break;
            case EventKind.BannerClicked: BannerClicked?.Invoke(e.unit); break;
            case EventKind.InterstitialLoaded: InterstitialLoaded?.Invoke(e.unit); break;
            case EventKind.InterstitialFailed: InterstitialFailed?.Invoke(e.unit, e.text); break;
            case EventKind.InterstitialShown: InterstitialShown?.Invoke(e.unit); break;
            case EventKind.InterstitialClicked: InterstitialClicked?.Invoke(e.unit); break;
            case EventKind.InterstitialDismissed: InterstitialDismissed?.Invoke(e.unit); break;
            case EventKind.InterstitialExpired: InterstitialExpired?.Invoke(e.unit); break;
            case EventKind.RewardedVideoLoaded: RewardedVideoLoaded?.Invoke(e.unit); break;
            case EventKind.RewardedVideoFailed: RewardedVideoFailed?.Invoke(e.unit, e.text); break;
            case EventKind.RewardedVideoExpired: RewardedVideoExpired?.Invoke(e.unit); break;
            case EventKind.RewardedVideoShown: RewardedVideoShown?.Invoke(e.unit); break;
            case EventKind.RewardedVideoClicked: RewardedVideoClicked?.Invoke(e.unit); break;
            case EventKind.RewardedVideoFailedToPlay: RewardedVideoFailedToPlay?.Invoke(e.unit, e.text); break;
            case EventKind.RewardedVideoReceivedReward: RewardedVideoReceivedReward?.Invoke(e.unit, e.text, e.number); break;
            case EventKind.RewardedVideoClosed: RewardedVideoClosed?.Invoke(e.unit); break;
        }
    }

    // ---- IAdSdk ----

    public void Start(AdSdkConfig config)
    {
        if (started)
        {
            return;
        }
        started = true;
        startUnit = config.adUnitId;
        initializeAt = now + settings.initializeDelaySeconds;
    }

    public void PrepareBanners(IReadOnlyList<string> adUnitIds) => bannerUnits.UnionWith(adUnitIds);

    public void PrepareInterstitials(IReadOnlyList<string> adUnitIds) => interstitialUnits.UnionWith(adUnitIds);

    public void PrepareRewardedVideos(IReadOnlyList<string> adUnitIds) => rewardedUnits.UnionWith(adUnitIds);

    public void GrantConsent()
    {
        if (currentConsentStatus == ConsentStatus.Consented && canCollectPersonalInfo)
        {
            return;
        }
        var old = currentConsentStatus;
        currentConsentStatus = ConsentStatus.Consented;
        canCollectPersonalInfo = true;
        Queue(new PendingEvent(EventKind.ConsentStatusChanged, "", oldStatus: old, newStatus: ConsentStatus.Consented, flag: true));
    }

    public bool canCollectPersonalInfo { get; private set; }

    public ConsentStatus currentConsentStatus { get; private set; }

    /// <summary>The house network never needs a consent dialog.</summary>
    public bool shouldShowConsentDialog => false;

    public bool? isGdprApplicable => settings.gdprApplies;

    /// <summary>Replaces any banner on screen with a new one that shows when it has loaded.</summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        string? refusal = Refusal(bannerUnits, adUnitId);
        if (refusal != null)
        {
            Queue(new PendingEvent(EventKind.BannerFailed, adUnitId, refusal));
            return;
        }
        bannerUnit = adUnitId;
        bannerState = SlotState.Loading;
        bannerReadyAt = now + settings.loadDelaySeconds;
        bannerError = RollOutcome(1, out _);
    }

    public void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords) =>
        Request(interstitialUnits, interstitialSlots, adUnitId, creatives.interstitials.Count,
            EventKind.InterstitialLoaded, EventKind.InterstitialFailed);

    public void RequestRewardedVideo(
        string adUnitId,
        IReadOnlyDictionary<string, string>? mediationSettings,
        string? keywords,
        string? userDataKeywords,
        double latitude,
        double longitude,
        string? customerId) =>
        Request(rewardedUnits, rewardedSlots, adUnitId, 1, EventKind.RewardedVideoLoaded, EventKind.RewardedVideoFailed);

    /// <summary>Covers the screen with the loaded interstitial; does nothing when none is loaded or another ad is up.</summary>
    public void ShowInterstitial(string adUnitId)
    {
        if (fullScreenKind != FullScreenAdKind.None
            || !interstitialSlots.TryGetValue(adUnitId, out var slot) || slot.state != SlotState.Loaded)
        {
            return;
        }
        slot.state = SlotState.Idle;
        BeginFullScreen(FullScreenAdKind.Interstitial, adUnitId, creatives.interstitials[slot.creative]);
        Queue(new PendingEvent(EventKind.InterstitialShown, adUnitId));
    }

    public void ShowRewardedVideo(string adUnitId, string? customData)
    {
        if (fullScreenKind != FullScreenAdKind.None)
        {
            Queue(new PendingEvent(EventKind.RewardedVideoFailedToPlay, adUnitId, AnotherAdShowingError));
            return;
        }
        if (!rewardedSlots.TryGetValue(adUnitId, out var slot) || slot.state != SlotState.Loaded)
        {
            Queue(new PendingEvent(EventKind.RewardedVideoFailedToPlay, adUnitId, NothingLoadedError));
            return;
        }
        slot.state = SlotState.Idle;
        BeginFullScreen(FullScreenAdKind.Rewarded, adUnitId, creatives.rewarded);
        Queue(new PendingEvent(EventKind.RewardedVideoShown, adUnitId));
    }

    private void Request(HashSet<string> prepared, Dictionary<string, Slot> slots, string adUnitId, int creativeCount,
        EventKind loaded, EventKind failed)
    {
        string? refusal = Refusal(prepared, adUnitId);
        if (refusal != null)
        {
            Queue(new PendingEvent(failed, adUnitId, refusal));
            return;
        }
        if (!slots.TryGetValue(adUnitId, out var slot))
        {
            slot = new Slot();
            slots.Add(adUnitId, slot);
        }
        switch (slot.state)
        {
            case SlotState.Loading:
                return; // the load in flight answers this request too
            case SlotState.Loaded:
                Queue(new PendingEvent(loaded, adUnitId));
                return;
        }
        slot.state = SlotState.Loading;
        slot.readyAt = now + settings.loadDelaySeconds;
        slot.error = RollOutcome(creativeCount, out slot.creative);
    }

    private string? Refusal(HashSet<string> prepared, string adUnitId) =>
        !initialized ? NotInitializedError : !prepared.Contains(adUnitId) ? NotPreparedError : null;

    // Two draws per load whatever the rates, so changing a rate does not reshuffle later loads.
    private string? RollOutcome(int creativeCount, out int creative)
    {
        double failRoll = random.NextDouble();
        double fillRoll = random.NextDouble();
        creative = 0;
        if (failRoll < settings.failureRate)
        {
            return NetworkError;
        }
        if (fillRoll >= settings.fillRate)
        {
            return NoFillError;
        }
        if (creativeCount > 1)
        {
            creative = random.Next(creativeCount);
        }
        return null;
    }

    private void BeginFullScreen(FullScreenAdKind kind, string adUnitId, AdCreative creative)
    {
        fullScreenKind = kind;
        fullScreenUnit = adUnitId;
        fullScreenCreative = creative;
        shownAt = now;
    }

    private void EndFullScreen()
    {
        fullScreenKind = FullScreenAdKind.None;
        fullScreenCreative = null;
    }

    private void FinishRewarded(bool granted)
    {
        EndFullScreen();
        if (granted)
        {
            Queue(new PendingEvent(EventKind.RewardedVideoReceivedReward, fullScreenUnit, creatives.rewardLabel, creatives.rewardAmount));
        }
        Queue(new PendingEvent(EventKind.RewardedVideoClosed, fullScreenUnit));
    }

    public event Action<string>? SdkInitialized;
    public event Action<ConsentStatus, ConsentStatus, bool>? ConsentStatusChanged;
    // The house network has no consent dialog, no expandable banner and never leaves the game,
    // so these events are accepted and never raised.
    public event Action? ConsentDialogLoaded { add { } remove { } }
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
