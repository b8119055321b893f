using Brimlow.Platform;

namespace Brimlow.Scenes;

/// <summary>Registers the headless stand-ins of the SDK layers a host did not provide.</summary>
internal static partial class HeadlessDefaults
{
    public static void Register(PlatformServices services, Scene scene)
    {
        RegisterAds(services, scene);
        RegisterNotifications(services, scene);
    }

    static partial void RegisterAds(PlatformServices services, Scene scene);

    static partial void RegisterNotifications(PlatformServices services, Scene scene);
}
