namespace Brimlow.Platform.Ads;

/// <summary>
/// The game's three ad units. Each is 32 lowercase hex digits and the three differ; the constructor
/// refuses anything else, so a typo stops the game at start-up instead of silently serving no ads.
/// </summary>
public sealed record AdSettings
{
    public static readonly AdSettings Default = new(
        bannerAdUnitId: "7c41e0b9a35d4f2e8b96d0a1c2f37e58",
        interstitialAdUnitId: "e29b6f04d1c84a7390fe5b2c61d8a4b3",
        rewardedVideoAdUnitId: "4d8f2a61b0e94c57a3c1e6f9072b5d8e");

    public AdSettings(string bannerAdUnitId, string interstitialAdUnitId, string rewardedVideoAdUnitId)
    {
        this.BannerAdUnitId = bannerAdUnitId;
        this.InterstitialAdUnitId = interstitialAdUnitId;
        this.RewardedVideoAdUnitId = rewardedVideoAdUnitId;
        Validate();
    }

    public string BannerAdUnitId { get; init; }
    public string InterstitialAdUnitId { get; init; }
    public string RewardedVideoAdUnitId { get; init; }

    /// <summary>Throws <see cref="ArgumentException"/> naming the first bad unit; `with` copies skip the constructor, so callers check again.</summary>
    public void Validate()
    {
        CheckUnit(BannerAdUnitId, nameof(BannerAdUnitId));
        CheckUnit(InterstitialAdUnitId, nameof(InterstitialAdUnitId));
        CheckUnit(RewardedVideoAdUnitId, nameof(RewardedVideoAdUnitId));
        if (BannerAdUnitId == InterstitialAdUnitId || BannerAdUnitId == RewardedVideoAdUnitId
            || InterstitialAdUnitId == RewardedVideoAdUnitId)
        {
            throw new ArgumentException("ad settings: the banner, interstitial and rewarded video units must differ");
        }
    }

    public static bool IsValidAdUnitId(string? id)
    {
        if (id is not { Length: 32 })
        {
            return false;
        }
        foreach (char c in id)
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
            {
                return false;
            }
        }
        return true;
    }

    private static void CheckUnit(string? id, string field)
    {
        if (!IsValidAdUnitId(id))
        {
            throw new ArgumentException($"ad settings: {field}: needs 32 lowercase hex digits, has \"{id}\"", field);
        }
    }
}
