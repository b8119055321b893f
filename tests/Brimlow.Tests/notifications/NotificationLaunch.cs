using Brimlow.Notifications;
using Brimlow.Platform;
using Brimlow.Platform.Notifications;
using Brimlow.Platform.Push;
using Brimlow.Platform.Services;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Notifications;

/// <summary>A scene holding just the notification controller and the push manager, launched at a fixed local time.</summary>
internal sealed class NotificationLaunch : IDisposable
{
    public static readonly DateTime LaunchTime = new(2026, 1, 1, 10, 0, 0);

    public NotificationLaunch(ILocalNotificationScheduler scheduler, int seed = 1, IPushSdk? push = null, Preferences? preferences = null, DateTime? start = null)
    {
        engine = new EngineHarness(seed, preferences);
        clock = new SimulatedClock(start ?? LaunchTime, engine.scene.time);
        engine.services.Set<IClock>(clock).Set(scheduler).Set(push ?? new RecordingPush());
        controller = engine.scene.CreateObject("NotificationController").AddComponent<NotificationController>();
        engine.scene.CreateObject("PushManager").AddComponent<PushManager>();
        engine.scene.FinishLoading();
    }

    public EngineHarness engine { get; }
    public SimulatedClock clock { get; }
    public NotificationController controller { get; }
    public IReadOnlyList<string> logLines => engine.logSink.Lines;

    /// <summary>Runs the first frame, where the scene starts, and returns the local time it started at.</summary>
    public DateTime Start()
    {
        engine.RunFrames(1);
        return clock.LocalNow;
    }

    public void Pause() => engine.scene.SetApplicationPaused(true);

    public void Resume() => engine.scene.SetApplicationPaused(false);

    public void Dispose() => engine.Dispose();

    /// <summary>A launch of its own, closed again: returns what its scene start scheduled.</summary>
    public static IReadOnlyList<ScheduledNotification> LaunchOnce(int seed)
    {
        var scheduler = new RecordingNotificationScheduler();
        using var launch = new NotificationLaunch(scheduler, seed);
        launch.Start();
        return scheduler.Pending;
    }
}
