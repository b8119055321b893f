namespace Brimlow.Platform.Ads;

/// <summary>
/// Runs <see cref="LocalAdNetwork.Update"/> from the scene's own frame, for hosts that would rather
/// not call it themselves. Create it before the game's components so the ad events of a frame are
/// raised ahead of every other frame hook.
/// </summary>
public sealed class LocalAdNetworkDriver : Component
{
    public LocalAdNetwork? network;

    /// <summary>Adds a driver object that survives scene changes, as the network itself does.</summary>
    public static LocalAdNetworkDriver Attach(Scene scene, LocalAdNetwork network)
    {
        var driver = scene.CreateObject(nameof(LocalAdNetwork)).AddComponent<LocalAdNetworkDriver>();
        driver.network = network;
        return driver;
    }

    protected internal override void OnCreate() => gameObject.KeepAcrossScenes();

    protected internal override void OnFrame() => network?.Update();
}
