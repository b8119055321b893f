using Brimlow.Ads;
using Brimlow.Platform;
using Brimlow.Platform.Analytics;

namespace Brimlow.Tests.Platform.Analytics;

/// <summary>A scene with the HTTP remote config registered and, optionally, the poller that reads it.</summary>
public sealed class RemoteConfigScene : IDisposable
{
    public static readonly TimeSpan IoWait = TimeSpan.FromSeconds(10);

    public RemoteConfigScene(Uri? url, HttpRemoteConfigSettings? settings = null, bool withPoller = false, HttpMessageHandler? handler = null)
    {
        var services = new PlatformServices();
        scene = new Scene(services, new GameLog().AddSink(logSink), Preferences.InMemory(), new GameRandom(1));
        // A generous default: a busy test machine must not turn a good answer into a timeout.
        config = new HttpRemoteConfig(scene, url, settings ?? new HttpRemoteConfigSettings { Timeout = TimeSpan.FromSeconds(8) }, handler);
        services.Set<IRemoteConfig>(config);
        if (withPoller)
        {
            poller = scene.CreateObject("ConfigGAManager").AddComponent<ConfigGAManager>();
        }
        scene.FinishLoading();
    }

    public Scene scene { get; }
    public HttpRemoteConfig config { get; }
    public ConfigGAManager? poller { get; }
    public MemoryLogSink logSink { get; } = new();
    public IReadOnlyList<string> lines => logSink.Lines;

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            scene.Update(1f / 60f);
            scene.EndOfFrame();
        }
    }

    /// <summary>Blocks (bounded) until the fetch thread has posted an outcome; it lands at the next frame.</summary>
    public void WaitForAttempt() => Assert.True(config.AttemptPosted.Wait(IoWait), "no fetch outcome within the wait");

    public string Get(string key) => config.GetString(key, "default");

    public void Dispose()
    {
        config.Dispose();
        scene.Dispose();
    }
}
