/*
 * Tells which ad covers the game; None is the default value, so nothing covers it at first.
 */
namespace Brimlow.Platform.Ads;

public enum FullScreenAdKind
{
    None,
    Interstitial,
    Rewarded,
}
