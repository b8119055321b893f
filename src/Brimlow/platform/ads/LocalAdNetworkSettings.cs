namespace Brimlow.Platform.Ads;

/// <summary>
/// How the house ad network behaves. Rates and delays are settings so a test or a soak run can
/// produce no-fills, network failures and expiries on purpose.
/// </summary>
public sealed record LocalAdNetworkSettings
{
    public static readonly LocalAdNetworkSettings Default = new();

    /// <summary>Real seconds from <c>Start</c> to the initialised event.</summary>
    public float InitializeDelaySeconds { get; init; } = 0.25f;

    /// <summary>Real seconds a banner, interstitial or rewarded load takes.</summary>
    public float LoadDelaySeconds { get; init; } = 1.5f;

    /// <summary>Share of loads that find an ad (the rest fail with "no fill").</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Share of loads that fail as if the network dropped, drawn before the fill.</summary>
    public double FailureRate { get; init; }

    /// <summary>Real seconds a loaded, unshown ad stays valid.</summary>
    public float ExpirySeconds { get; init; } = 3600f;

    public float InterstitialCloseDelaySeconds { get; init; } = 2f;

    public float RewardedDurationSeconds { get; init; } = 5f;

    /// <summary>Height the banner reports when it loads, in the interface's reference pixels.</summary>
    public float BannerHeight { get; init; } = LocalAdNetwork.BannerReferenceHeight;

    /// <summary>For hosts with nobody to press close: interstitials close as soon as they may, rewarded videos play out.</summary>
    public bool AutoCloseFullScreen { get; init; }

    /// <summary>Whether the GDPR applies to the player; null means undetermined.</summary>
    public bool? GdprApplies { get; init; } = false;

    /// <summary>Throws <see cref="ArgumentException"/> naming the first value out of range.</summary>
    public void Validate()
    {
        Check(InitializeDelaySeconds >= 0f, nameof(InitializeDelaySeconds), "0 or more");
        Check(LoadDelaySeconds >= 0f, nameof(LoadDelaySeconds), "0 or more");
        Check(FillRate is >= 0.0 and <= 1.0, nameof(FillRate), "from 0 to 1");
        Check(FailureRate is >= 0.0 and <= 1.0, nameof(FailureRate), "from 0 to 1");
        Check(ExpirySeconds > 0f, nameof(ExpirySeconds), "above 0");
        Check(InterstitialCloseDelaySeconds >= 0f, nameof(InterstitialCloseDelaySeconds), "0 or more");
        Check(RewardedDurationSeconds > 0f, nameof(RewardedDurationSeconds), "above 0");
        Check(BannerHeight > 0f, nameof(BannerHeight), "above 0");
    }

    private static void Check(bool ok, string field, string range)
    {
        if (!ok)
        {
            throw new ArgumentException($"local ad network settings: {field}: needs a value {range}", field);
        }
    }
}
