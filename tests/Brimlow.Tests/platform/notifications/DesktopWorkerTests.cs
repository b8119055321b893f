/*
 * Checks how FileNotificationScheduler hands reminders to desktop programs without holding up its
 * caller. World wires a scheduler to a temporary folder, a counting disk, a runner blocked by a
 * gate and a queue standing for the main thread. A test sends reminders, opens the gate, waits
 * with WaitForDesktop and then drains the queue, in that order, since results come back as queued
 * actions. The throwing-helper test builds its own scheduler but follows the same wait-then-drain
 * path.
 */
using System.Collections.Concurrent;
using Brimlow.Platform;
using Brimlow.Platform.Notifications;
using Brimlow.Tests.Notifications;
using Brimlow.Tests.Platform.Files;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.TestReminders;

namespace Brimlow.Tests.Platform.Notifications;

/// <summary>With reminders on, the desktop's programs run on a worker and answer through the main thread's queue.</summary>
public class DesktopWorkerTests
{
    /// <summary>
    /// Caps both the gate wait and WaitForDesktop, so a stuck worker turns into a failed assertion
    /// instead of a hung test run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private sealed class World : IDisposable
    {
        public readonly TempFolder data = new();
        public readonly ConcurrentQueue<Action> posted = new();
        public readonly FailingDisk disk = new();
        public readonly GatedRunner runner = new();
        public readonly FileNotificationScheduler scheduler;

        public World() => scheduler = new FileNotificationScheduler(data.path, new GameLog(), () => true, runner, disk, posted.Enqueue);

        // What the scene does at the next frame boundary.
        public void RunPosted()
        {
            // Runs until the queue is empty, so an action that posts another one has that one run
            // in the same call.
            while (posted.TryDequeue(out var action))
            {
                action();
            }
        }

        public void Dispose()
        {
            // The gate opens first because a worker may still be blocked in Run, for instance
            // after a failed assertion. The folder goes last, once the worker has had its chance
            // to finish with it.
            runner.gate.Set();
            scheduler.WaitForDesktop(Bound);
            data.Dispose();
        }
    }

    /// <summary>A desktop helper that takes as long as the test wants: every run waits for the gate.</summary>
    private sealed class GatedRunner : ICommandRunner
    {
        public readonly ManualResetEventSlim gate = new();
        public readonly ConcurrentQueue<string> runs = new();
        /// <summary>
        /// Written on the worker and read by the test thread, hence volatile. The timeout is
        /// recorded here rather than thrown, because an exception would look to the scheduler like
        /// a failing helper.
        /// </summary>
        public volatile bool waitedTooLong;
        public Func<string, int> exitCode = _ => 0;

        public bool IsOnPath(string program) => true;

        public int Run(string program, IReadOnlyList<string> arguments)
        {
            // Once set, the event stays set, so runs after the first opening pass straight
            // through.
            if (!gate.Wait(Bound))
            {
                waitedTooLong = true;
            }
            // Keeps just the unit and timer names, giving strings such as "systemd-run
            // --unit=brimlow-reminder-1" that do not depend on times or texts.
            runs.Enqueue(program + " " + string.Join(' ', arguments.Where(a => a.StartsWith("--unit=", StringComparison.Ordinal) || a.EndsWith(".timer", StringComparison.Ordinal))));
            return exitCode(program);
        }
    }

    private static LocalNotification[] Eight() => Enumerable.Range(1, 8).Select(day => Reminder(day)).ToArray();

    [Fact]
    public void Eight_reminders_are_one_batch_and_one_write_and_the_call_never_waits_for_the_desktop()
    {
        using var world = new World();
        var ids = world.scheduler.SendNotifications(Eight(), "channel_id");

        // Back before the helper has run at all: it is still waiting for the gate.
        Assert.Empty(world.runner.runs);
        Assert.Equal(8, ids.Count);
        // The schedule's write is on a worker too; the flush waits for it.
        world.scheduler.Flush();
        Assert.Equal(1, world.disk.attempts);
        Assert.Equal(8, new FileNotificationScheduler(world.data.path, new GameLog()).Pending.Count);

        world.runner.gate.Set();
        Assert.True(world.scheduler.WaitForDesktop(Bound));
        world.RunPosted();
        Assert.False(world.runner.waitedTooLong);
        Assert.Equal(8, world.runner.runs.Count);
        // Still one write after the results came back: a hand-over that succeeds does not save the
        // schedule again.
        Assert.Equal(1, world.disk.attempts);
    }

    [Fact]
    public void Withdrawing_runs_on_the_worker_after_the_hand_over_and_a_refused_reminder_is_not_withdrawn()
    {
        using var world = new World();
        // Exit code 1 from systemd-run makes the desktop refuse reminders 1 and 2.
        world.runner.exitCode = program => program == "systemd-run" ? 1 : 0;
        world.scheduler.SendNotifications(Eight()[..2], "channel_id");
        world.runner.gate.Set();
        Assert.True(world.scheduler.WaitForDesktop(Bound));
        world.RunPosted();

        // Changed after the first batch has finished and its results were drained, so the refusals
        // stay tied to reminders 1 and 2.
        world.runner.exitCode = _ => 0;
        world.scheduler.SendNotification(Reminder(3), "channel_id");
        world.scheduler.CancelAllScheduled();
        Assert.True(world.scheduler.WaitForDesktop(Bound));
        world.RunPosted();

        // The exact order shows reminder 3 handed over before its timer is stopped, with no
        // systemctl run for the refused 1 and 2.
        Assert.Equal(
            ["systemd-run --unit=brimlow-reminder-1", "systemd-run --unit=brimlow-reminder-2", "systemd-run --unit=brimlow-reminder-3", "systemctl brimlow-reminder-3.timer"],
            world.runner.runs);
    }

    [Fact]
    public void A_helper_that_throws_is_logged_once_on_the_main_thread_and_the_game_goes_on()
    {
        using var data = new TempFolder();
        var posted = new ConcurrentQueue<Action>();
        var sink = new MemoryLogSink();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog().AddSink(sink), () => true, new ThrowingRunner(), postToMainThread: posted.Enqueue);

        scheduler.SendNotifications(Eight(), "channel_id");
        Assert.True(scheduler.WaitForDesktop(Bound));
        // The worker has already failed, yet nothing is logged until the queue is drained below.
        Assert.Empty(sink.Lines);
        while (posted.TryDequeue(out var action))
        {
            action();
        }

        Assert.StartsWith("Reminders: handing them to the desktop failed", Assert.Single(sink.Lines));
        // A failed hand-over leaves the schedule itself intact.
        Assert.Equal(8, scheduler.Pending.Count);
    }

    private sealed class ThrowingRunner : ICommandRunner
    {
        public bool IsOnPath(string program) => true;

        public int Run(string program, IReadOnlyList<string> arguments) => throw new InvalidOperationException("the helper vanished");
    }
}
