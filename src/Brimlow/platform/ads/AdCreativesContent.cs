namespace Brimlow.Platform.Ads;

/// <summary>content/ads/ads.json as stored; checked field by field by <see cref="AdCreatives.Parse"/>.</summary>
public sealed class AdCreativesContent
{
    public AdCreativeContent? banner { get; set; }
    public List<AdCreativeContent?>? interstitials { get; set; }
    public AdCreativeContent? rewarded { get; set; }
}
