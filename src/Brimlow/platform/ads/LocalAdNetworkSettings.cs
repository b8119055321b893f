namespace Brimlow.Platform.Ads;

/// <summary>
/// How the house ad network behaves. Rates and delays are settings so a test or a soak run can
/// produce no-fills, network failures and expiries on purpose.
/// </summary>
public sealed record LocalAdNetworkSettings
{
    public static readonly LocalAdNetworkSettings Default = new();

    /// <summary>Real seconds from <c>Start</c> to the initialised event.</summary>
    public float initializeDelaySeconds { get; init; } = 0.25f;

    /// <summary>Real seconds a banner, interstitial or rewarded load takes.</summary>
    public float loadDelaySeconds { get; init; } = 1.5f;

    /// <summary>Share of loads that find an ad (the rest fail with "no fill").</summary>
    public double fillRate { get; init; } = 1.0;

    /// <summary>Share of loads that fail as if the network dropped, drawn before the fill.</summary>
    public double failureRate { get; init; }

    /// <summary>Real seconds a loaded, unshown ad stays valid.</summary>
    public float expirySeconds { get; init; } = 3600f;

    public float interstitialCloseDelaySeconds { get; init; } = 2f;

    public float rewardedDurationSeconds { get; init; } = 5f;

    /// <summary>Height the banner reports when it loads, in the interface's reference pixels.</summary>
    public float bannerHeight { get; init; } = LocalAdNetwork.BannerReferenceHeight;

    /// <summary>For hosts with nobody to press close: interstitials close as soon as they may, rewarded videos play out.</summary>
    public bool autoCloseFullScreen { get; init; }

    /// <summary>Whether the GDPR applies to the player; null means undetermined.</summary>
    public bool? gdprApplies { get; init; } = false;

    /// <summary>Throws <see cref="ArgumentException"/> naming the first value out of range.</summary>
    public void Validate()
    {
        Check(initializeDelaySeconds >= 0f, nameof(initializeDelaySeconds), "0 or more");
        Check(loadDelaySeconds >= 0f, nameof(loadDelaySeconds), "0 or more");
        Check(fillRate is >= 0.0 and <= 1.0, nameof(fillRate), "from 0 to 1");
        Check(failureRate is >= 0.0 and <= 1.0, nameof(failureRate), "from 0 to 1");
        Check(expirySeconds > 0f, nameof(expirySeconds), "above 0");
        Check(interstitialCloseDelaySeconds >= 0f, nameof(interstitialCloseDelaySeconds), "0 or more");
        Check(rewardedDurationSeconds > 0f, nameof(rewardedDurationSeconds), "above 0");
        Check(bannerHeight > 0f, nameof(bannerHeight), "above 0");
    }

    private static void Check(bool ok, string field, string range)
    {
        if (!ok)
        {
            throw new ArgumentException($"local ad network settings: {field}: needs a value {range}", field);
        }
    }
}
