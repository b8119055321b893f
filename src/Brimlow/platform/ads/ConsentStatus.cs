namespace Brimlow.Platform.Ads;

/// <summary>The ad SDK's consent states; the names are the ones the ad manager logs.</summary>
public enum ConsentStatus
{
    Unknown,
    Denied,
    DoNotTrack,
    PotentialWhitelist,
    Consented,
}
