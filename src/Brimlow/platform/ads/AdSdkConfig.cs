namespace Brimlow.Platform.Ads;

/// <summary>What the ad SDK is started with; everything but the ad unit stays at the SDK's defaults.</summary>
public sealed record AdSdkConfig(string AdUnitId);
