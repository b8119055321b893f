/*
 * Checks which commands FileNotificationScheduler issues to set reminders as systemd user timers
 * and to withdraw them. The commands go to a RecordingCommandRunner, whose Runs list is compared
 * with the expected programs and arguments. The setting is passed as a function, so a test can
 * switch it while a scheduler is in use. What was handed over is remembered in the data folder, so
 * a second scheduler on the same folder stands for a restart.
 */
using Brimlow.Platform;
using Brimlow.Platform.Notifications;
using Brimlow.Tests.Notifications;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.TestReminders;

namespace Brimlow.Tests.Platform.Notifications;

/// <summary>Handing reminders to the Linux desktop, which only happens when the player switched it on.</summary>
public class DesktopRemindersTests
{
    /// <summary>
    /// The order of the arguments matters, as they are compared one by one. The unit name carries
    /// the reminder's id, and withdrawal later stops the timer by that name. By default systemd may
    /// fire a timer up to a minute late, which the accuracy setting narrows to a second. The bare
    /// "--" ends the options of notify-send, so a title that starts with a dash is still taken as
    /// text.
    /// </summary>
    private static string[] SystemdRun(int id, string when, string title, string body) =>
    [
        "--user", "--quiet", "--collect", $"--unit=brimlow-reminder-{id}", $"--on-calendar={when}",
        "--timer-property=AccuracySec=1s", "notify-send", "--app-name=Brimlow", "--", title, body,
    ];

    // Tuples compare arrays by reference, so compare the parts.
    private static void AssertRun(string program, string[] arguments, (string program, string[] arguments) run)
    {
        Assert.Equal(program, run.program);
        Assert.Equal(arguments, run.arguments);
    }

    /// <summary>
    /// False passes null for the setting and true passes a function that returns false. Both must
    /// count as off.
    /// </summary>
    public static TheoryData<bool> OffSettings => new() { false, true };

    [Theory]
    [MemberData(nameof(OffSettings))]
    public void RemindersOff_NeverRunsOrEvenLooksForAProgram(bool passAnExplicitOff)
    {
        using var data = new TempFolder();
        var runner = RecordingCommandRunner.WithSystemd();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog(), passAnExplicitOff ? () => false : null, runner);

        scheduler.CancelAllScheduled();
        scheduler.RegisterChannel(new NotificationChannel { Id = "channel_id" });
        for (int day = 1; day <= 8; day++)
        {
            scheduler.SendNotification(Reminder(day), "channel_id");
        }
        // Reminders 1 and 2 are due by this time, so the silence is checked through sending,
        // delivery and cancelling alike.
        scheduler.TakeDue(new DateTime(2026, 1, 3, 10, 0, 0));
        scheduler.CancelAllScheduled();
        scheduler.CancelAllDisplayed();

        Assert.Empty(runner.Runs);
        // Even asking whether a program is installed is ruled out while reminders are off.
        Assert.Empty(runner.PathLookups);
    }

    /// <summary>
    /// Null stands for a key that was never stored. The row with 2 shows that the setting must be
    /// exactly 1, not merely something other than zero.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheSetting_IsOnOnlyForRemindersEnabledEqualToOne(int? stored, bool on)
    {
        var preferences = Preferences.InMemory();
        if (stored.HasValue)
        {
            preferences.SetInt("remindersEnabled", stored.Value);
        }

        Assert.Equal(on, FileNotificationScheduler.RemindersEnabledIn(preferences));
    }

    [Fact]
    public void RemindersOn_HandsEachToTheDesktopAndWithdrawsThemByName()
    {
        using var data = new TempFolder();
        var runner = RecordingCommandRunner.WithSystemd();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog(), () => true, runner);

        scheduler.SendNotification(Reminder(1, "Time to Ski !", "Play Brimlow !"), "channel_id");
        // Reminder(n) falls n days after 1 January 2026 at 10:00, so 30 becomes 31 January.
        scheduler.SendNotification(Reminder(30, "Lets Jump to Snow !", "Play Now !"), "channel_id");
        scheduler.CancelAllScheduled();
        // The second call finds nothing left to withdraw, so the total stays at three runs: two
        // hand-overs and one stop command that names both timers.
        scheduler.CancelAllScheduled();

        Assert.Equal(3, runner.Runs.Count);
        AssertRun("systemd-run", SystemdRun(1, "2026-01-02 10:00:00", "Time to Ski !", "Play Brimlow !"), runner.Runs[0]);
        AssertRun("systemd-run", SystemdRun(2, "2026-01-31 10:00:00", "Lets Jump to Snow !", "Play Now !"), runner.Runs[1]);
        AssertRun("systemctl", new[] { "--user", "stop", "brimlow-reminder-1.timer", "brimlow-reminder-2.timer" }, runner.Runs[2]);
    }

    /// <summary>
    /// Each row leaves out one program: systemd-run in the first, notify-send in the second.
    /// Lacking either, the scheduler must not issue even part of the work.
    /// </summary>
    [Theory]
    [InlineData("notify-send", "systemctl")]
    [InlineData("systemd-run", "systemctl")]
    public void AMissingProgram_MeansNothingIsHandedOverOrWithdrawn(params string[] available)
    {
        using var data = new TempFolder();
        var runner = new RecordingCommandRunner(available);
        var scheduler = new FileNotificationScheduler(data.path, new GameLog(), () => true, runner);

        scheduler.SendNotification(Reminder(1), "channel_id");
        scheduler.CancelAllScheduled();

        Assert.Empty(runner.Runs);
        // The scheduler's own list is still emptied by the cancel, although no command could be
        // run.
        Assert.Empty(scheduler.Pending);
    }

    [Fact]
    public void ARefusedHandOver_IsNotWithdrawnLater()
    {
        using var data = new TempFolder();
        var runner = RecordingCommandRunner.WithSystemd();
        // A non-zero exit code from systemd-run means that no timer was set, so there is nothing
        // for systemctl to stop later.
        runner.exitCode = program => program == "systemd-run" ? 1 : 0;
        var scheduler = new FileNotificationScheduler(data.path, new GameLog(), () => true, runner);

        scheduler.SendNotification(Reminder(1), "channel_id");
        scheduler.CancelAllScheduled();

        Assert.Equal(["systemd-run"], runner.Runs.Select(r => r.program));
    }

    [Fact]
    public void SwitchedOffAfterHandingOver_WithdrawsNothingUntilOnAgainEvenAfterARestart()
    {
        using var data = new TempFolder();
        bool on = true;
        var runner = RecordingCommandRunner.WithSystemd();
        var first = new FileNotificationScheduler(data.path, new GameLog(), () => on, runner);
        first.SendNotification(Reminder(1), "channel_id");
        first.SendNotification(Reminder(2), "channel_id");

        on = false;
        first.CancelAllScheduled();
        // The two runs are the earlier hand-overs. Cancelling while switched off issues no
        // command, but the timers must stay on record for later.
        Assert.Equal(2, runner.Runs.Count);

        on = true;
        // Knows of the two timers only through the shared folder. The runner is shared as well, so
        // the stop command is its third run.
        var restarted = new FileNotificationScheduler(data.path, new GameLog(), () => on, runner);
        restarted.CancelAllScheduled();

        AssertRun("systemctl", new[] { "--user", "stop", "brimlow-reminder-1.timer", "brimlow-reminder-2.timer" }, runner.Runs[2]);
        // Their names are never reused while the timers might still be there.
        Assert.Equal(3, restarted.SendNotification(Reminder(3), "channel_id"));
    }

    [Fact]
    public void AReminderThatCameDue_IsNotWithdrawn()
    {
        using var data = new TempFolder();
        var runner = RecordingCommandRunner.WithSystemd();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog(), () => true, runner);
        scheduler.SendNotification(Reminder(1), "channel_id");
        scheduler.SendNotification(Reminder(2), "channel_id");

        // This is exactly the moment the first reminder is due, so the boundary counts as due and
        // only the second timer is left to stop.
        scheduler.TakeDue(new DateTime(2026, 1, 2, 10, 0, 0));
        scheduler.CancelAllScheduled();

        AssertRun("systemctl", new[] { "--user", "stop", "brimlow-reminder-2.timer" }, runner.Runs[^1]);
    }
}
