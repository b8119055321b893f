namespace Brimlow.Platform.Ads;

/// <summary>One creative as stored: colours are [r, g, b, a] from 0 to 1.</summary>
public sealed class AdCreativeContent
{
    public string? id { get; set; }
    public string? title { get; set; }
    public string? body { get; set; }
    public string? callToAction { get; set; }
    public float[]? background { get; set; }
    public float[]? foreground { get; set; }
    public float[]? accent { get; set; }

    /// <summary>Rewarded card only: what the reward is called and how much of it a full view grants.</summary>
    public string? rewardLabel { get; set; }
    public float? rewardAmount { get; set; }
}
