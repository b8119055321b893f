using System.Globalization;
using Brimlow.Platform;
using Brimlow.Platform.Analytics;

namespace Brimlow.Ads;

/// <summary>
/// Polls the analytics SDK's remote configuration once a second for the two ad timing values and
/// publishes them for the ad manager's interstitial gating. Both stand at 5 s until they arrive.
/// </summary>
public sealed class ConfigGAManager : Component
{
    public const int INTERSTITIAL_COOLDOWN_DEFAULT = 5;
    public const int AD2AD_TIME_DEFAULT = 5;

    private const string InterstitialCooldownKey = "intersti_cd";
    private const string Ad2AdTimeKey = "ad2adTime";
    private const string AbsentText = "default";
    private const float PollIntervalSeconds = 1f;
    private const int MaxCooldownSeconds = 86_400;

    // The headless host runs one game per thread, so "class-wide" means per thread. A thread-static
    // initialiser runs on the first thread only, hence the nullable backing: unset reads as the default.
    [ThreadStatic] private static int? interstitialCooldown;
    [ThreadStatic] private static int? ad2adTime;

    /// <summary>Seconds the next interstitial must wait for; the ad manager switches it to <see cref="AD2AD_TIME"/> at each show.</summary>
    public static int INTERSTITIAL_COOLDOWN
    {
        get => interstitialCooldown ?? INTERSTITIAL_COOLDOWN_DEFAULT;
        set => interstitialCooldown = value;
    }

    /// <summary>Seconds between ads once the first one has been shown.</summary>
    public static int AD2AD_TIME
    {
        get => ad2adTime ?? AD2AD_TIME_DEFAULT;
        set => ad2adTime = value;
    }

    public bool isConfigRetrieved;

    private IRemoteConfig remoteConfig = null!;

    protected internal override void OnCreate()
    {
        INTERSTITIAL_COOLDOWN = INTERSTITIAL_COOLDOWN_DEFAULT;
        AD2AD_TIME = AD2AD_TIME_DEFAULT;
        remoteConfig = scene.services.Get<IRemoteConfig>();
    }

    protected internal override void OnSceneStart()
    {
        // The first pass runs inside this call, before the SDK has been initialised.
        StartSequence(nameof(control), control());
        remoteConfig.Initialize();
    }

    protected internal override void OnDestroy()
    {
        // So the next game on this thread starts from the defaults.
        interstitialCooldown = null;
        ad2adTime = null;
    }

    private IEnumerator<Wait> control()
    {
        while (!isConfigRetrieved)
        {
            string cooldownText = remoteConfig.GetString(InterstitialCooldownKey, AbsentText);
            string ad2adText = remoteConfig.GetString(Ad2AdTimeKey, AbsentText);
            if (!string.Equals(cooldownText, AbsentText, StringComparison.Ordinal)
                && !string.Equals(ad2adText, AbsentText, StringComparison.Ordinal))
            {
                isConfigRetrieved = true;
                INTERSTITIAL_COOLDOWN = SecondsOr(InterstitialCooldownKey, cooldownText, INTERSTITIAL_COOLDOWN_DEFAULT);
                AD2AD_TIME = SecondsOr(Ad2AdTimeKey, ad2adText, AD2AD_TIME_DEFAULT);
                log.Write($"INTERSTITIAL_COOLDOWN  ({INTERSTITIAL_COOLDOWN})");
                log.Write($"AD2AD_TIME  ({AD2AD_TIME})");
            }
            yield return Wait.Seconds(PollIntervalSeconds);
        }
    }

    private static int ParseOr(string text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    /// <summary>A cooldown in whole seconds, from none to a day; anything else is refused with one line.</summary>
    private int SecondsOr(string key, string text, int fallback)
    {
        int value = ParseOr(text, fallback);
        if (value is < 0 or > MaxCooldownSeconds)
        {
            log.Write($"Remote config: \"{key}\" is {value}, outside 0..{MaxCooldownSeconds} s; keeping {fallback}");
            return fallback;
        }
        return value;
    }
}
