/*
 * Names the screen edge, top or bottom, that a caller passes to IAdSdk.CreateBanner.
 */
namespace Brimlow.Platform.Ads;

public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}
