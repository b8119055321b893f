/*
 * Plays the part of an ad SDK with a clock, random rolls and local creatives. Calls change state
 * at once or set a due time, and queue what the caller should hear; DeliverEvents, which must be
 * called repeatedly, moves due work on and then raises the queue. A unit must be prepared and the
 * network initialized before a request, and its slot must be Loaded before a show. Interstitial
 * and rewarded slots are kept per unit, while there is one banner and one full-screen ad at a
 * time.
 */
namespace Brimlow.Platform.Ads;

/// <summary>
/// Our own house ad network: serves the creatives of content/ads/ads.json with no window and no
/// network, so the ad flows run the same headless and on the desktop. The scene calls
/// <see cref="DeliverEvents"/> once per frame on the main thread, at its fixed point for event
/// sources; every event is raised from there, so handlers always run at a frame boundary and never
/// inside the call that caused them. The window reads the visible state and drives <see cref="Close"/> and <see cref="Skip"/>.
/// </summary>
public sealed partial class LocalAdNetwork : IAdSdk, IFrameEventSource
{
    /// <summary>Banner height in the interface's reference pixels; the game keeps its controls above it.</summary>
    public const float BannerReferenceHeight = 150f;

    /// <summary>Banner width on a landscape reference screen, where it sits in the bottom-left corner.</summary>
    public const float WideBannerReferenceWidth = 1080f;

    public const string NoFillError = "no fill";
    public const string NetworkError = "network error";
    public const string NotPreparedError = "ad unit not prepared";
    public const string NotInitializedError = "sdk not initialised";
    public const string NothingLoadedError = "no video loaded";
    public const string AnotherAdShowingError = "another ad is showing";

    /// <summary>
    /// Idle comes first so that a new Slot and the unset bannerState start there. A failed load, a
    /// show or an expiry returns a slot to Idle.
    /// </summary>
    private enum SlotState
    {
        Idle,
        Loading,
        Loaded,
    }

    /// <summary>
    /// Load state of one ad unit, reused by its later requests. The outcome is rolled at request
    /// time and waits in Error, null meaning success, until ReadyAt. Creative is an index into the
    /// interstitial list and stays 0 for rewarded units.
    /// </summary>
    private sealed class Slot
    {
        public SlotState State;
        public float ReadyAt;
        public string? Error;
        public int Creative;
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
        EventKind Kind,
        string Unit,
        string Text = "",
        float Number = 0f,
        ConsentStatus OldStatus = ConsentStatus.Unknown,
        ConsentStatus NewStatus = ConsentStatus.Unknown,
        bool Flag = false);

    private readonly GameTime clock;
    private readonly Random random;
    private readonly AdCreatives creatives;
    private readonly LocalAdNetworkSettings settings;
    private readonly HashSet<string> bannerUnits = new();
    private readonly HashSet<string> interstitialUnits = new();
    private readonly HashSet<string> rewardedUnits = new();
    private readonly Dictionary<string, Slot> interstitialSlots = new();
    private readonly Dictionary<string, Slot> rewardedSlots = new();
    /// <summary>
    /// Queue adds to pending while Dispatch reads dispatching; the lists swap roles for each batch,
    /// so neither is changed while it is looped over.
    /// </summary>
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
        // The settings' init properties check nothing, so bad rates or delays are refused here
        // with an ArgumentException before a load can use them.
        this.settings.Validate();
    }

    public AdCreatives AdCreatives => creatives;

    public LocalAdNetworkSettings NetworkSettings => settings;

    private float now => clock.realtimeSinceStartup;

    /// <summary>Moves loads, expiries and the rewarded countdown on by the real-time clock, then raises the events due.</summary>
    public void DeliverEvents()
    {
        float t = now;
        // With the default delay of 0.25, a Start at 10.0 is answered by the first call at 10.25
        // or later. The flag is set before handlers run, so a SdkInitialized handler can request
        // ads.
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
                Queue(new PendingEvent(EventKind.BannerLoaded, bannerUnit, Number: settings.BannerHeight));
            }
            else
            {
                bannerState = SlotState.Idle;
                Queue(new PendingEvent(EventKind.BannerFailed, bannerUnit, bannerError));
            }
        }
        Advance(interstitialSlots, t, EventKind.InterstitialLoaded, EventKind.InterstitialFailed, EventKind.InterstitialExpired);
        Advance(rewardedSlots, t, EventKind.RewardedVideoLoaded, EventKind.RewardedVideoFailed, EventKind.RewardedVideoExpired);
        // FinishRewarded resets FullScreenKind, so the reward is granted once and a later Skip
        // finds nothing to leave.
        if (FullScreenKind == FullScreenAdKind.Rewarded && t - shownAt >= settings.RewardedDurationSeconds)
        {
            FinishRewarded(granted: true);
        }
        if (settings.AutoCloseFullScreen)
        {
            Close();
        }
        Dispatch();
    }

    /// <summary>
    /// Makes at most one transition per slot in a call, so a load is reported before its expiry
    /// even after a long pause. Handlers run later, in Dispatch, so none can add a slot during the
    /// enumeration.
    /// </summary>
    private void Advance(Dictionary<string, Slot> slots, float t, EventKind loaded, EventKind failed, EventKind expired)
    {
        foreach (var (unit, slot) in slots)
        {
            if (slot.State == SlotState.Loading && t >= slot.ReadyAt)
            {
                if (slot.Error == null)
                {
                    slot.State = SlotState.Loaded;
                    Queue(new PendingEvent(loaded, unit));
                }
                else
                {
                    slot.State = SlotState.Idle;
                    Queue(new PendingEvent(failed, unit, slot.Error));
                }
            }
            else if (slot.State == SlotState.Loaded && t - slot.ReadyAt >= settings.ExpirySeconds)
            {
                // Age counts from ReadyAt, not from the call that noticed the load: an ad ready at
                // 11.5 expires from 3611.5 on with the default 3600.
                slot.State = SlotState.Idle;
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
            // Runs even when a handler throws: the rest of that batch is dropped, and the next
            // swap gives Queue an empty list, so no event is raised twice.
            dispatching.Clear();
        }
    }

    private void Queue(PendingEvent e) => pending.Add(e);

    /// <summary>
    /// The first call counts; later ones change neither the unit nor the due time.
    /// </summary>
    public void Start(AdSdkConfig config)
    {
        if (started)
        {
            return;
        }
        started = true;
        startUnit = config.AdUnitId;
        initializeAt = now + settings.InitializeDelaySeconds;
    }

    public void PrepareBanners(IReadOnlyList<string> adUnitIds) => bannerUnits.UnionWith(adUnitIds);

    public void PrepareInterstitials(IReadOnlyList<string> adUnitIds) => interstitialUnits.UnionWith(adUnitIds);

    public void PrepareRewardedVideos(IReadOnlyList<string> adUnitIds) => rewardedUnits.UnionWith(adUnitIds);

    /// <summary>
    /// Does not depend on Start. The properties change at once while the event waits for Dispatch;
    /// the first call reports Unknown to Consented, and a repeat queues nothing.
    /// </summary>
    public void GrantConsent()
    {
        if (currentConsentStatus == ConsentStatus.Consented && canCollectPersonalInfo)
        {
            return;
        }
        var old = currentConsentStatus;
        currentConsentStatus = ConsentStatus.Consented;
        canCollectPersonalInfo = true;
        Queue(new PendingEvent(EventKind.ConsentStatusChanged, "", OldStatus: old, NewStatus: ConsentStatus.Consented, Flag: true));
    }

    public bool canCollectPersonalInfo { get; private set; }

    public ConsentStatus currentConsentStatus { get; private set; }

    /// <summary>The house network never needs a consent dialog.</summary>
    public bool shouldShowConsentDialog => false;

    public bool? isGdprApplicable => settings.GdprApplies;

    /// <summary>Replaces any banner on screen with a new one that shows when it has loaded.</summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        // A refused call leaves the current banner alone, and its event carries the requested unit
        // instead of bannerUnit.
        string? refusal = Refusal(bannerUnits, adUnitId);
        if (refusal != null)
        {
            Queue(new PendingEvent(EventKind.BannerFailed, adUnitId, refusal));
            return;
        }
        bannerUnit = adUnitId;
        // The old banner is hidden from here on, because IsBannerShowing needs Loaded. One that
        // was still loading is overwritten and raises no event.
        bannerState = SlotState.Loading;
        bannerReadyAt = now + settings.LoadDelaySeconds;
        bannerError = RollOutcome(1, out _);
    }

    public void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords) =>
        Request(interstitialUnits, interstitialSlots, adUnitId, creatives.Interstitials.Count,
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
        // The refusal is silent because IAdSdk has no event for an interstitial that fails to
        // play; InterstitialShown is the sign of success.
        if (FullScreenKind != FullScreenAdKind.None
            || !interstitialSlots.TryGetValue(adUnitId, out var slot) || slot.State != SlotState.Loaded)
        {
            return;
        }
        // The slot is freed as the ad goes up, so the unit's next ad can load while this one is on
        // screen.
        slot.State = SlotState.Idle;
        BeginFullScreen(FullScreenAdKind.Interstitial, adUnitId, creatives.Interstitials[slot.Creative]);
        Queue(new PendingEvent(EventKind.InterstitialShown, adUnitId));
    }

    public void ShowRewardedVideo(string adUnitId, string? customData)
    {
        // Checked first, so a unit with nothing loaded also gets AnotherAdShowingError while the
        // screen is covered. A loaded slot keeps its ad.
        if (FullScreenKind != FullScreenAdKind.None)
        {
            Queue(new PendingEvent(EventKind.RewardedVideoFailedToPlay, adUnitId, AnotherAdShowingError));
            return;
        }
        if (!rewardedSlots.TryGetValue(adUnitId, out var slot) || slot.State != SlotState.Loaded)
        {
            Queue(new PendingEvent(EventKind.RewardedVideoFailedToPlay, adUnitId, NothingLoadedError));
            return;
        }
        slot.State = SlotState.Idle;
        BeginFullScreen(FullScreenAdKind.Rewarded, adUnitId, creatives.Rewarded);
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
        switch (slot.State)
        {
            case SlotState.Loading:
                return; // the load in flight answers this request too
            case SlotState.Loaded:
                // The ad is kept and announced again; ReadyAt is untouched, so asking again does
                // not put off its expiry.
                Queue(new PendingEvent(loaded, adUnitId));
                return;
        }
        slot.State = SlotState.Loading;
        // With the default 1.5, a request at 10.0 is settled by the first DeliverEvents at 11.5 or
        // later.
        slot.ReadyAt = now + settings.LoadDelaySeconds;
        slot.Error = RollOutcome(creativeCount, out slot.Creative);
    }

    /// <summary>
    /// Returns null when the request may go on. Before initialization a unit gets
    /// NotInitializedError, prepared or not.
    /// </summary>
    private string? Refusal(HashSet<string> prepared, string adUnitId) =>
        !initialized ? NotInitializedError : !prepared.Contains(adUnitId) ? NotPreparedError : null;

    // Two draws per load whatever the rates, so changing a rate does not reshuffle later loads.
    private string? RollOutcome(int creativeCount, out int creative)
    {
        // With FailureRate 0.2 and FillRate 0.5, a failRoll of 0.1 is a network error; 0.6 passes,
        // then a fillRoll of 0.7 is no fill and 0.3 finds an ad. FillRate applies to loads that
        // did not fail, so 40% succeed overall.
        double failRoll = random.NextDouble();
        double fillRoll = random.NextDouble();
        creative = 0;
        if (failRoll < settings.FailureRate)
        {
            return NetworkError;
        }
        if (fillRoll >= settings.FillRate)
        {
            return NoFillError;
        }
        if (creativeCount > 1)
        {
            creative = random.Next(creativeCount);
        }
        return null;
    }

    /// <summary>
    /// Callers first check that FullScreenKind is None. shownAt starts both the close delay and the
    /// reward countdown.
    /// </summary>
    private void BeginFullScreen(FullScreenAdKind kind, string adUnitId, AdCreative creative)
    {
        FullScreenKind = kind;
        fullScreenUnit = adUnitId;
        FullScreenCreative = creative;
        shownAt = now;
    }

    /// <summary>
    /// Leaves fullScreenUnit as it is, because Close and FinishRewarded use it for their events
    /// after this call.
    /// </summary>
    private void EndFullScreen()
    {
        FullScreenKind = FullScreenAdKind.None;
        FullScreenCreative = null;
    }

    private void FinishRewarded(bool granted)
    {
        EndFullScreen();
        if (granted)
        {
            // Queued ahead of the closed event so that handlers see the reward first.
            Queue(new PendingEvent(EventKind.RewardedVideoReceivedReward, fullScreenUnit, creatives.RewardLabel, creatives.RewardAmount));
        }
        Queue(new PendingEvent(EventKind.RewardedVideoClosed, fullScreenUnit));
    }
}
