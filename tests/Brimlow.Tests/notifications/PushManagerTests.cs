/*
 * Checks how the push manager registers with the push SDK at scene start and what happens when
 * pushes arrive or are opened. NotificationLaunch puts the manager in the scene, and each test
 * hands it either RecordingPush, which keeps the calls, or DesktopPush, which checks the
 * application id and logs a refusal. Nothing is registered until Start runs the first frame, so
 * ids stored in the preferences must be there before that.
 */
using Brimlow.Notifications;
using Brimlow.Platform;
using Brimlow.Platform.Notifications;
using Brimlow.Platform.Push;

namespace Brimlow.Tests.Notifications;

public class PushManagerTests
{
    private static PushNotification Push(string title = "New slope!") =>
        new(title, "Come and ride it", new Dictionary<string, string> { ["level"] = "3" });

    [Fact]
    public void SceneStart_RegistersInOrderOnceWithTheIdAndNoSenderNumber()
    {
        var push = new RecordingPush();
        using var launch = new NotificationLaunch(new RecordingNotificationScheduler(), push: push);

        launch.Start();
        // The extra frames and the pause and resume would expose a second registration, since the
        // whole call list is compared below.
        launch.engine.RunFrames(60);
        launch.Pause();
        launch.Resume();
        launch.engine.RunFrames(10);

        // The opened handler is set between BeginInit and EndInit, and the in-focus display only
        // after EndInit.
        Assert.Equal([PushCall.BeginInit, PushCall.SetNotificationOpenedHandler, PushCall.EndInit, PushCall.SetInFocusDisplaying], push.Calls);
        Assert.True(PushAppId.IsValid(push.AppId));
        Assert.Null(push.SenderProjectNumber);
        Assert.NotNull(push.OpenedHandler);
        Assert.True(push.Initialised);
        Assert.Equal(PushInFocusDisplay.Notification, push.InFocusDisplaying);
    }

    [Fact]
    public void OpeningAPush_RunsTheHandlerAndChangesNothing()
    {
        var push = new RecordingPush();
        var scheduler = new RecordingNotificationScheduler();
        using var launch = new NotificationLaunch(scheduler, push: push);
        launch.Start();
        // Copied, so the later comparison is with the state before the push and not with the same
        // list.
        var pendingBefore = scheduler.Pending.ToList();
        int callsBefore = scheduler.Calls.Count;

        bool handled = push.Open(new PushOpenedResult(PushAction.Opened, null, Push()));
        // Gives a reaction put off to a later frame time to show up.
        launch.engine.RunFrames(10);

        Assert.True(handled);
        Assert.Equal(pendingBefore, scheduler.Pending);
        Assert.Equal(callsBefore, scheduler.Calls.Count);
        Assert.Empty(launch.logLines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APushArriving_ShowsInTheNotificationAreaWhetherOrNotTheGameIsInFront(bool inFocus)
    {
        var push = new RecordingPush();
        using var launch = new NotificationLaunch(new RecordingNotificationScheduler(), push: push);
        launch.Start();

        // Both rows expect the same result, because the manager chose the Notification display for
        // a game in focus.
        push.Receive(Push(), gameInFocus: inFocus);

        Assert.Single(push.NotificationArea);
        Assert.Empty(push.InAppAlerts);
    }

    [Fact]
    public void DesktopPush_RegistersTheBuiltInIdSilently()
    {
        var sink = new MemoryLogSink();
        // The SDK gets a log of its own, so its lines and the scene's are checked apart.
        var push = new DesktopPush(new GameLog().AddSink(sink));
        using var launch = new NotificationLaunch(new RecordingNotificationScheduler(), push: push);

        launch.Start();

        Assert.True(push.IsRegistered);
        Assert.Equal(PushSettings.PUSH_APP_ID, push.AppId);
        Assert.NotNull(push.OpenedHandler);
        Assert.Equal(PushInFocusDisplay.Notification, push.InFocusDisplaying);
        Assert.Empty(sink.Lines);
        Assert.Empty(launch.logLines);
    }

    /// <summary>
    /// Upper case, braces and missing hyphens are refused although Guid.Parse would accept those
    /// three forms; the id must match the lowercase hyphenated layout exactly.
    /// </summary>
    [Theory]
    [InlineData("3F6C2A9E-8B41-4D7E-A1C5-92E0B7D4F618")]
    [InlineData("{3f6c2a9e-8b41-4d7e-a1c5-92e0b7d4f618}")]
    [InlineData("3f6c2a9e8b414d7ea1c592e0b7d4f618")]
    [InlineData("not-an-id\nInjected line")]
    [InlineData("")]
    public void AMalformedIdFromThePreferences_IsRefusedWithOneLineAndTheGameGoesOn(string appId)
    {
        var preferences = Preferences.InMemory();
        // Stored before the launch is built, since the manager registers during the first frame.
        preferences.SetString(PushSettings.PUSH_APP_ID_KEY, appId);
        var scheduler = new RecordingNotificationScheduler();
        var pushLog = new MemoryLogSink();
        var push = new DesktopPush(new GameLog().AddSink(pushLog));
        using var launch = new NotificationLaunch(scheduler, push: push, preferences: preferences);

        launch.Start();
        launch.engine.RunFrames(60);

        // One fixed text is expected for each row, so the refused id is not repeated in the log,
        // and a text with a line break still gives one line.
        string line = Assert.Single(pushLog.Lines);
        Assert.Equal("Push application id is not a lowercase GUID (8-4-4-4-12 hexadecimal digits); push registration skipped", line);
        Assert.False(push.IsRegistered);
        Assert.Null(push.AppId);
        // Refusal comes before any state is set: neither the id nor the handler is kept.
        Assert.Null(push.OpenedHandler);
        // The rest of the launch is untouched.
        Assert.Equal(8, scheduler.Pending.Count);
        Assert.Empty(launch.logLines);
    }
}
