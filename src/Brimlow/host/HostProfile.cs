using Brimlow.Platform.Files;

namespace Brimlow.Host;

/// <summary>
/// Every choice that decides which backend stands behind each platform layer for one run. The host
/// fills one of these from its command line; <see cref="HostServices.Build"/> turns it into services.
/// The defaults are the quiet headless run tests and tools use: nothing written, nothing fetched.
/// </summary>
public sealed record HostProfile
{
    /// <summary>The quiet headless run: scripted stand-ins for everything.</summary>
    public static readonly HostProfile Quiet = new();

    public HostKind Host { get; init; } = HostKind.Headless;

    /// <summary>Where reminders are kept (and push remembers its state); null keeps both in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>How files in the data folder are written; null writes them for real.</summary>
    public IFileWriter? FileWriter { get; init; }

    /// <summary>The content folder whose house ads are served; null serves none (a scripted stand-in).</summary>
    public string? HouseAdsDir { get; init; }

    /// <summary>The house ads' creatives as the content loader checked them; when set, served instead of reading <see cref="HouseAdsDir"/>.</summary>
    public Platform.Ads.AdCreatives? HouseAdCreatives { get; init; }

    /// <summary>Full-screen house ads close by themselves (nobody is there to close them).</summary>
    public bool AdsCloseThemselves { get; init; }

    /// <summary>Where remote values are fetched from; null fetches nothing.</summary>
    public Uri? RemoteConfigUrl { get; init; }

    /// <summary>Seeds the house ad network; null seeds it afresh every run.</summary>
    public int? Seed { get; init; }
}
