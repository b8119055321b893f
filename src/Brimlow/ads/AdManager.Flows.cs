/*
 * Decides when a full-screen ad may be shown and keeps the loaded flags in step with the SDK's
 * events. An interstitial needs both a passed cooldown and a loaded ad; its dismissal restarts the
 * clock and asks for the next one. A rewarded show stores the caller's action, which payReward
 * runs when the reward event arrives. Handlers that ask for a new ad clear the loaded flag first,
 * because the request methods do nothing while it is set.
 */
using Brimlow.Platform.Ads;

namespace Brimlow.Ads;

// Interstitial gating, rewarded shows and payout, and the two full-screen formats' handlers.
public sealed partial class AdManager
{
    /// <summary>Shows an interstitial if the cooldown has passed and one is loaded; otherwise logs and asks for one.</summary>
    public void showInterstitial()
    {
        log.Write("showInterstitial called");
        if (!isCooldownPassed())
        {
            log.Write("... but cooldown is not reached");
            return;
        }
        if (_interstitialAvailable)
        {
            // The clock restarts on dismissal, not here.
            ConfigGAManager.INTERSTITIAL_COOLDOWN = ConfigGAManager.AD2AD_TIME;
            // Counts shows asked of the SDK, not those it later reports as shown. The loaded flag
            // stays set here and is cleared on dismissal, failure or expiry.
            numberOfShownInterstitialCount++;
            sdk.ShowInterstitial(_interstitialAdUnits[0]);
        }
        else
        {
            log.Write("*******************INTERSTITIAL NOT READY*******************");
            // Straight to the SDK: no reachability or loaded test here.
            sdk.RequestInterstitial(_interstitialAdUnits[0], "", "");
        }
    }

    /// <summary>
    /// Tests the same two conditions as showInterstitial but neither logs nor requests, so it can
    /// be called as often as needed.
    /// </summary>
    public bool canShowInterstitialAd() => isCooldownPassed() && _interstitialAvailable;

    /// <summary>
    /// The interstitial cooldown does not hold back rewarded videos.
    /// </summary>
    public bool isRewardedReady() => _rewardedAvailable;

    /// <summary>Shows a rewarded video and pays <paramref name="rewardAction"/> when the SDK grants the reward.</summary>
    public void showRewarded(Action rewardAction)
    {
        if (_rewardedAvailable)
        {
            OnRewardedVideoWatched = rewardAction; // earlier listeners are dropped on purpose
            log.Write("************ SHOWING REWARDED*************");
            // Set before the show call, so that a failure to play raised within that call still
            // leaves it false.
            rewardedOpened = true;
            // A rewarded show also moves the next interstitial to the between-ads wait.
            ConfigGAManager.INTERSTITIAL_COOLDOWN = ConfigGAManager.AD2AD_TIME;
            sdk.ShowRewardedVideo(_rewardedVideoAdUnits[0], null);
        }
        else
        {
            // The action is not stored in this branch, so the caller must call again once a video
            // has loaded.
            RequestRewarded();
            rewardedOpened = false;
            log.Write("************ REWARDED NOT LOADED*************");
        }
    }

    /// <summary>
    /// The limit is inclusive: with the last time at 100 s and a cooldown of 5, it is false at
    /// 104.9 s and true at 105 s.
    /// </summary>
    private bool isCooldownPassed() =>
        time.realtimeSinceStartup - _lastInterstitialTime >= (float)ConfigGAManager.INTERSTITIAL_COOLDOWN;

    /// <summary>
    /// Emptying the event afterwards means a second reward event for the same show finds null and
    /// pays nothing.
    /// </summary>
    private void payReward()
    {
        var watched = OnRewardedVideoWatched;
        if (watched == null)
        {
            return;
        }
        watched();
        OnRewardedVideoWatched = null;
    }

    /// <summary>
    /// Opens the gate for showInterstitial and stops RequestInterstitial from asking for another.
    /// </summary>
    private void OnInterstitialLoadedEvent(string adUnitId)
    {
        _interstitialAvailable = true;
        log.Write($"OnInterstitialLoadedEvent: {adUnitId}");
    }

    private void OnInterstitialFailedEvent(string adUnitId, string error)
    {
        _interstitialAvailable = false;
        RequestInterstitial();
    }

    private void OnInterstitialShownEvent(string adUnitId) => log.Write("************INTERSTITIAL SUCCESS************");

    private void OnInterstitialClickedEvent(string adUnitId) => log.Write("************ INTERSTITIAL CLICKED**********");

    /// <summary>
    /// The wait is measured from closing, so time on screen does not count: shown at 100 s and
    /// closed at 130 s with a wait of 5, the next may come at 135 s.
    /// </summary>
    private void OnInterstitialDismissedEvent(string adUnitId)
    {
        log.Write("************INTERSTITIAL CLOSED************");
        _lastInterstitialTime = time.realtimeSinceStartup;
        _interstitialAvailable = false;
        RequestInterstitial();
    }

    /// <summary>
    /// Nothing was shown, so the cooldown clock is left alone.
    /// </summary>
    private void OnInterstitialExpiredEvent(string adUnitId)
    {
        log.Write($"OnInterstitialExpiredEvent: {adUnitId}");
        _interstitialAvailable = false;
        RequestInterstitial();
    }

    private void OnRewardedVideoLoadedEvent(string adUnitId)
    {
        _rewardedAvailable = true;
        log.Write("*************REWARDED VIDEO READY********** :");
    }

    private void OnRewardedVideoFailedEvent(string adUnitId, string error)
    {
        log.Write($"************ FAILED TO LOAD REWARDED ; REASON {error} ***********");
        _rewardedAvailable = false;
        RequestRewarded();
    }

    private void OnRewardedVideoExpiredEvent(string adUnitId)
    {
        _rewardedAvailable = false;
        RequestRewarded();
        log.Write($"OnRewardedVideoExpiredEvent: {adUnitId}");
    }

    /// <summary>
    /// The loaded video is used up as soon as it shows. Outside the editor the next one is
    /// requested on the reward or close event, not here.
    /// </summary>
    private void OnRewardedVideoShownEvent(string adUnitId)
    {
        _rewardedAvailable = false;
        log.Write("*************REWARDED VIDEO ENDED**********");
        if (isEditor)
        {
            // The editor's stand-in video never grants a reward, so pay when it shows.
            payReward();
            RequestRewarded();
        }
    }

    private void OnRewardedVideoClickedEvent(string adUnitId) => log.Write("*************REWARDED VIDEO CLICKED**********");

    // The video still counts as loaded, so the next showRewarded tries it again.
    private void OnRewardedVideoFailedToPlayEvent(string adUnitId, string error) => rewardedOpened = false;

    /// <summary>
    /// Restarts the interstitial clock, so that an interstitial does not follow straight after a
    /// rewarded view. The label and amount are not used: what is paid is whatever the stored action
    /// does.
    /// </summary>
    private void OnRewardedVideoReceivedRewardEvent(string adUnitId, string label, float amount)
    {
        _lastInterstitialTime = time.realtimeSinceStartup;
        payReward();
        _rewardedAvailable = false;
        RequestRewarded();
        log.Write("*************REWARDED VIDEO REWARDED**********");
    }

    /// <summary>
    /// Closing pays nothing by itself and leaves the interstitial clock as it was; only the reward
    /// event does either.
    /// </summary>
    private void OnRewardedVideoClosedEvent(string adUnitId)
    {
        log.Write("OnRewardedVideoClosedEvent");
        rewardedOpened = false;
        _rewardedAvailable = false;
        RequestRewarded();
        log.Write("*************REWARDED VIDEO CLOSED**********");
    }

    private void OnRewardedVideoLeavingApplicationEvent(string adUnitId) =>
        log.Write($"OnRewardedVideoLeavingApplicationEvent: {adUnitId}");
}
