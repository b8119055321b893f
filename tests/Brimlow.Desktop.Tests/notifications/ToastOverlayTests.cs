/*
 * Steps the toast overlay by hand, a sixtieth of a second at a time, against a real scheduler that
 * keeps its file in a temporary folder. Two times are kept apart: the date passed as now decides
 * which reminders are due, while the steps add up to the time a toast has been on screen. Tests
 * can therefore hold the date still and let toasts run out, or move it on to make more reminders
 * due. Reminders must be sent to the scheduler before the steps that should show them.
 */
using Brimlow.Desktop.Notifications;
using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Platform.Notifications;
using Brimlow.Sound;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.TestReminders;

namespace Brimlow.Desktop.Tests.Notifications;

/// <summary>The window's toast logic, stepped without a window (drawing itself is left to the window tests).</summary>
public class ToastOverlayTests
{
    private const float Step = 1f / 60f;
    /// <summary>
    /// The moment Reminder(1) falls due: one second earlier nothing shows, and at this time it
    /// does.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 1, 2, 10, 0, 0);

    /// <summary>
    /// The date stays the same for all the steps. Rounding matters because the division may land
    /// just under a whole number, and a bare cast would then drop a frame; 1 s gives 60 steps.
    /// </summary>
    private static void RunSeconds(ToastOverlay toast, FileNotificationScheduler scheduler, DateTime now, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            toast.Update(Step, scheduler, now);
        }
    }

    [Fact]
    public void Each_toast_chimes_as_it_comes_up()
    {
        using var data = new TempFolder();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog());
        scheduler.SendNotification(Reminder(1, "Time to Ski !"), "channel_id");
        scheduler.SendNotification(Reminder(1, "Lets Ski !"), "channel_id");
        var output = new RecordingAudioOutput();
        var audio = new AudioMixer(output);
        var toast = new ToastOverlay { Shown = () => audio.PlayCue(SoundCues.Toast) };

        // Long enough for both toasts to come and go, so a chime repeated on later frames would
        // show up as a third entry.
        RunSeconds(toast, scheduler, Day1, 2 * ToastOverlay.ShowSeconds + 0.5f);
        Assert.Equal(new[] { SoundCues.Toast, SoundCues.Toast }, output.Played.Select(p => p.Cue));
    }

    [Fact]
    public void DueReminders_ShowOneAfterAnotherThenGoAway()
    {
        using var data = new TempFolder();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog());
        scheduler.SendNotification(Reminder(1, "Time to Ski !"), "channel_id");
        scheduler.SendNotification(Reminder(1, "Lets Ski !"), "channel_id");
        var toast = new ToastOverlay();

        RunSeconds(toast, scheduler, Day1.AddSeconds(-1), 1f);
        Assert.False(toast.IsShowing);

        toast.Update(Step, scheduler, Day1);
        Assert.Equal("Time to Ski !", toast.Showing?.Notification.Title);

        // The extra 0.1 s is six frames, enough to end the first toast and bring up the next, but
        // far too short to end that one too.
        RunSeconds(toast, scheduler, Day1, ToastOverlay.ShowSeconds + 0.1f);
        Assert.Equal("Lets Ski !", toast.Showing?.Notification.Title);

        RunSeconds(toast, scheduler, Day1, ToastOverlay.ShowSeconds + 0.1f);
        Assert.False(toast.IsShowing);
        // A toast that has run its time is also taken off the scheduler's displayed list.
        Assert.Empty(scheduler.Displayed);
    }

    [Fact]
    public void With_reminders_off_no_toast_comes_up_and_one_on_screen_goes()
    {
        using var data = new TempFolder();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog());
        scheduler.SendNotification(Reminder(1, "Time to Ski !"), "channel_id");
        scheduler.SendNotification(Reminder(1, "Lets Ski !"), "channel_id");
        scheduler.SendNotification(Reminder(2, "Play Brimlow !"), "channel_id");
        bool on = true;
        // The lambda reads the local variable on each call, so changing it below acts on the same
        // overlay.
        var toast = new ToastOverlay { Enabled = () => on };
        toast.Update(Step, scheduler, Day1);
        Assert.True(toast.IsShowing);

        on = false;
        // A day later the third reminder is due as well, so this covers the toast on screen, the
        // one waiting and one that falls due while reminders are off.
        RunSeconds(toast, scheduler, Day1.AddDays(1), 2 * ToastOverlay.ShowSeconds);

        Assert.False(toast.IsShowing);
        Assert.Empty(scheduler.Displayed);
        on = true;
        toast.Update(Step, scheduler, Day1.AddDays(1));
        Assert.False(toast.IsShowing, "reminders that came due while off stay unseen");
    }

    [Fact]
    public void AWithdrawnReminder_LeavesTheScreenAtOnce()
    {
        using var data = new TempFolder();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog());
        scheduler.SendNotification(Reminder(1), "channel_id");
        // Two reminders, so that one is on screen and one waiting; cancelling has to clear both,
        // hence the check on WaitingCount.
        scheduler.SendNotification(Reminder(1), "channel_id");
        var toast = new ToastOverlay();
        toast.Update(Step, scheduler, Day1);
        Assert.True(toast.IsShowing);

        scheduler.CancelAllDisplayed();
        toast.Update(Step, scheduler, Day1);

        Assert.False(toast.IsShowing);
        Assert.Equal(0, toast.WaitingCount);
    }

    [Fact]
    public void IdleFrames_AllocateNothing()
    {
        using var data = new TempFolder();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog());
        scheduler.SendNotification(Reminder(5), "channel_id");
        var toast = new ToastOverlay();
        // Run once before measuring, to keep one-off allocations of the first update out of the
        // count. The reminder is not yet due, so the 600 measured frames have one pending and
        // nothing to show.
        toast.Update(Step, scheduler, Day1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        RunSeconds(toast, scheduler, Day1, 10f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
