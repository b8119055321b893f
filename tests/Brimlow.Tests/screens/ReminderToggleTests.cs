/*
 * Clicks the settings screen's reminder switch on, off and on again, with a file-backed scheduler
 * in a temporary folder and a recorder in place of real commands. After each click the test
 * compares the scheduler's pending list with the systemd-run and systemctl calls recorded. The
 * recorded runs are cleared before the later clicks, so each count belongs to one click.
 */
using Brimlow.Platform.Notifications;
using Brimlow.Screens;
using Brimlow.Tests.Platform.Notifications;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Screens;

public sealed class ReminderToggleTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brimlow-toggle-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the folder lasts for
    /// one test.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Reminders_are_off_by_default_and_the_switch_hands_them_over_and_withdraws_them()
    {
        var commands = RecordingCommandRunner.WithSystemd();
        using var h = new GameHarness(register: (scene, services) => services.Set<ILocalNotificationScheduler>(
            new FileNotificationScheduler(dir, scene.log, () => FileNotificationScheduler.RemindersEnabledIn(scene.preferences), commands)));
        var scheduler = (FileNotificationScheduler)h.services.Get<ILocalNotificationScheduler>();
        h.RunFrames(2);
        // The switch lives on the settings screen.
        h.Click(h.refs.SettingsButton);
        Assert.Equal(ReminderToggle.OffLabel, h.refs.RemindersButton.label);
        // Eight reminders are pending although the switch is off and no command has run:
        // scheduling them and handing them to systemd are separate steps.
        Assert.Equal(8, scheduler.Pending.Count);
        Assert.Empty(commands.Runs);

        h.Click(h.refs.RemindersButton);
        Assert.Equal(ReminderToggle.OnLabel, h.refs.RemindersButton.label);
        Assert.Equal(8, scheduler.Pending.Count);
        Assert.Equal(8, commands.Runs.Count(r => r.program == "systemd-run"));

        commands.Runs.Clear();
        h.Click(h.refs.RemindersButton);
        Assert.Equal(ReminderToggle.OffLabel, h.refs.RemindersButton.label);
        Assert.Contains(commands.Runs, r => r.program == "systemctl");
        Assert.DoesNotContain(commands.Runs, r => r.program == "systemd-run");
        // Withdrawn everywhere: the timers by name, the schedule in memory and on file.
        var stopped = commands.Runs.Single(r => r.program == "systemctl").arguments;
        Assert.Equal(8, stopped.Count(a => a.StartsWith("brimlow-reminder-", StringComparison.Ordinal)));
        Assert.Empty(scheduler.Pending);
        // ReadPending is static and reads the folder, not this scheduler's memory, so pending
        // writes are flushed first.
        scheduler.Flush();
        Assert.Empty(FileNotificationScheduler.ReadPending(dir));

        // On again: eight anew, handed over.
        commands.Runs.Clear();
        h.Click(h.refs.RemindersButton);
        Assert.Equal(8, scheduler.Pending.Count);
        Assert.Equal(8, commands.Runs.Count(r => r.program == "systemd-run"));
    }
}
