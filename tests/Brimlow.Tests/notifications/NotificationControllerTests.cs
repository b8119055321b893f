/*
 * Checks the reminders the notification controller schedules when its scene starts: their days,
 * texts, channel and call order, and their withdrawal when the game comes back. NotificationLaunch
 * builds the scene at a fixed local time, and Start runs the first frame, where the scheduling
 * happens. RecordingNotificationScheduler keeps the calls and the pending and displayed lists that
 * the tests compare. Pause and Resume stand for the game leaving and returning to the front.
 */
using Brimlow.Notifications;
using Brimlow.Platform;
using Brimlow.Platform.Notifications;

namespace Brimlow.Tests.Notifications;

public class NotificationControllerTests
{
    private static readonly string[] Titles = ["Time to Ski !", "Lets Jump to Snow !", "Lets Ski !"];
    private static readonly string[] Bodies = ["Play Brimlow !", "Play Now !"];
    /// <summary>
    /// Days after launch, in the order the reminders are sent; the first test matches them to
    /// Pending by index.
    /// </summary>
    private static readonly int[] DueDays = [1, 2, 3, 5, 7, 14, 21, 30];

    [Fact]
    public void Launch_SchedulesEightRemindersAtTheLaunchTimeOfDayOnTheirDays()
    {
        var scheduler = new RecordingNotificationScheduler();
        using var launch = new NotificationLaunch(scheduler);

        DateTime launchedAt = launch.Start();

        Assert.Equal(8, scheduler.Pending.Count);
        for (int i = 0; i < DueDays.Length; i++)
        {
            var p = scheduler.Pending[i];
            Assert.Equal("channel_id", p.ChannelId);
            Assert.Equal(launchedAt.AddDays(DueDays[i]), p.Notification.FireTime);
            Assert.Equal(NotificationLaunch.LaunchTime.Date.AddDays(DueDays[i]), p.Notification.FireTime.Date);
            // The first frame has already moved the clock a fraction of a second past 10:00:00, so
            // the time of day is cut to whole seconds before comparing.
            Assert.Equal(new TimeSpan(10, 0, 0), TimeSpan.FromSeconds(Math.Floor(p.Notification.FireTime.TimeOfDay.TotalSeconds)));
            Assert.Contains(p.Notification.Title, Titles);
            Assert.Contains(p.Notification.Text, Bodies);
            // Everything but the four settings stays at the scheduler's zero value.
            var expected = new LocalNotification
            {
                Title = p.Notification.Title,
                Text = p.Notification.Text,
                SmallIcon = "icon_0",
                FireTime = launchedAt.AddDays(DueDays[i]),
            };
            Assert.Equal(expected, p.Notification);
        }
    }

    [Fact]
    public void Launch_RegistersTheDefaultChannelWithEverythingElseOff()
    {
        var scheduler = new RecordingNotificationScheduler();
        using var launch = new NotificationLaunch(scheduler);

        launch.Start();

        var channel = Assert.Single(scheduler.Channels);
        Assert.Equal("channel_id", channel.Id);
        Assert.Equal("Default Channel", channel.Name);
        Assert.Equal("Generic notifications", channel.Description);
        Assert.Equal(NotificationImportance.High, channel.Importance);
        // Joined with or, so a single flag that is on fails the check.
        Assert.False(channel.CanBypassDnd || channel.CanShowBadge || channel.EnableLights || channel.EnableVibration);
        Assert.Equal(0, channel.LockScreenVisibility);
        Assert.Null(channel.VibrationPattern);
    }

    [Fact]
    public void Launch_WithdrawsEverythingAndRegistersTheChannelBeforeSending()
    {
        var scheduler = new RecordingNotificationScheduler();
        using var launch = new NotificationLaunch(scheduler);

        launch.Start();
        // Two more seconds of frames, so a call made late or repeated would lengthen the list and
        // fail the comparison.
        launch.engine.RunFrames(120);

        SchedulerCall[] expected =
        [
            SchedulerCall.CancelAllScheduled,
            SchedulerCall.CancelAllDisplayed,
            SchedulerCall.RegisterChannel,
            .. Enumerable.Repeat(SchedulerCall.SendNotification, 8),
        ];
        // The order matters: a cancel that came after the sends would remove the new reminders.
        Assert.Equal(expected, scheduler.Calls);
    }

    /// <summary>
    /// P pauses and R resumes. Pausing alone keeps all eight, the first resume drops them, and a
    /// later pause does not schedule them again.
    /// </summary>
    public static TheoryData<string, int> PauseSequences => new()
    {
        { "", 8 },
        { "P", 8 },
        { "PR", 0 },
        { "PRP", 0 },
        { "PRPR", 0 },
    };

    [Theory]
    [MemberData(nameof(PauseSequences))]
    public void PauseAndResume_OnlyComingBackWithdrawsTheReminders(string sequence, int pendingAfter)
    {
        var scheduler = new RecordingNotificationScheduler();
        using var launch = new NotificationLaunch(scheduler);
        launch.Start();

        foreach (char step in sequence)
        {
            if (step == 'P')
            {
                launch.Pause();
            }
            else
            {
                launch.Resume();
            }
            launch.engine.RunFrames(5);
        }

        Assert.Equal(pendingAfter, scheduler.Pending.Count);
    }

    [Fact]
    public void Resume_ClearsRemindersAlreadyShowing()
    {
        var scheduler = new RecordingNotificationScheduler();
        using var launch = new NotificationLaunch(scheduler);
        DateTime launchedAt = launch.Start();
        launch.Pause();
        // Three days pass in the background and the device shows the first three reminders.
        Assert.Equal(3, scheduler.DeliverDue(launchedAt.AddDays(3)));

        launch.Resume();

        Assert.Empty(scheduler.Displayed);
        Assert.Empty(scheduler.Pending);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2026)]
    public void Texts_AreDrawnTitleThenBodyFromTheScenesRandomSource(int seed)
    {
        // Sixteen draws, two per reminder. A different draw order, or an extra draw from the
        // scene's source before these, would shift the sequence and break the match.
        var scheduled = NotificationLaunch.LaunchOnce(seed);

        // The same seed, drawn in the same order: half-open ranges of the lists' lengths.
        var random = new GameRandom(seed);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(Titles[random.Range(0, 3)], scheduled[i].Notification.Title);
            Assert.Equal(Bodies[random.Range(0, 2)], scheduled[i].Notification.Text);
        }
    }

    [Fact]
    public void Texts_OverManyLaunchesCoverAllSixPairsAtTheirShares()
    {
        var pairs = new Dictionary<(string, string), int>();
        const int launches = 150;
        // Fixed seeds make the counts the same on each run, so this cannot fail now and then by
        // chance.
        for (int seed = 1; seed <= launches; seed++)
        {
            foreach (var p in NotificationLaunch.LaunchOnce(seed))
            {
                var key = (p.Notification.Title, p.Notification.Text);
                pairs[key] = pairs.GetValueOrDefault(key) + 1;
            }
        }

        // Three titles times two bodies; a pair that never came up would be missing from the
        // dictionary.
        Assert.Equal(6, pairs.Count);
        // 1200 draws; each pair is 1/6 of them, about 200, and a fair source stays well inside ±60.
        Assert.All(pairs.Values, n => Assert.InRange(n, 140, 260));
    }

    [Fact]
    public void SendNotification_SchedulesOneAtTheGivenDelayFromNow()
    {
        var scheduler = new RecordingNotificationScheduler();
        using var launch = new NotificationLaunch(scheduler);
        launch.Start();
        // Moves the clock away from launch, so a delay counted from the launch time would give a
        // different fire time.
        launch.engine.RunSeconds(2f);

        launch.controller.SendNotification("A", "B", 90.5);

        // The eight launch reminders stay pending, and the new one is added last as the ninth.
        var sent = scheduler.Pending[^1];
        Assert.Equal(9, scheduler.Pending.Count);
        Assert.Equal(launch.clock.LocalNow.AddSeconds(90.5), sent.Notification.FireTime);
        Assert.Equal(("A", "B", "icon_0", "channel_id"), (sent.Notification.Title, sent.Notification.Text, sent.Notification.SmallIcon, sent.ChannelId));
    }

    [Fact]
    public void Instance_IsTheLatestControllerOnThisThreadAndGoesWithItsScene()
    {
        var scheduler = new RecordingNotificationScheduler();
        // Has no using, because disposing the scene is itself a step of this test.
        var launch = new NotificationLaunch(scheduler);
        Assert.Same(launch.controller, NotificationController.instance);

        // Starts as non-null, so the null found afterwards proves that the other thread ran and
        // read its own empty slot.
        NotificationController? seenElsewhere = launch.controller;
        var other = new Thread(() => seenElsewhere = NotificationController.instance);
        other.Start();
        other.Join();
        Assert.Null(seenElsewhere);

        launch.Dispose();
        Assert.Null(NotificationController.instance);
    }

    [Theory]
    [InlineData(9999, 12, 31)]
    [InlineData(9999, 1, 1)]
    [InlineData(1, 1, 1)]
    public void A_clock_at_either_end_of_the_calendar_still_schedules_every_reminder(int year, int month, int day)
    {
        var scheduler = new RecordingNotificationScheduler();
        using var launch = new NotificationLaunch(scheduler, start: new DateTime(year, month, day, 12, 0, 0));
        // Thirty days after 31 December 9999 lies beyond what DateTime can hold, and AddDays would
        // throw. So the test asks only for eight reminders, none earlier than the launch, and not
        // for exact days.
        var started = launch.Start();
        Assert.Equal(8, scheduler.Pending.Count);
        Assert.All(scheduler.Pending, p => Assert.True(p.Notification.FireTime >= started));
        // No check follows; the pair passes by not throwing at these dates.
        launch.Pause();
        launch.Resume();
    }
}
