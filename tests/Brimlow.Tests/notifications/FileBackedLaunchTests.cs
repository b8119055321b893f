/*
 * Runs the notification controller on a scheduler that keeps its pending reminders in a folder, so
 * that one launch can see what an earlier one left. Each test makes its own TempFolder, starts
 * NotificationLaunch scenes over it and reads the outcome back from the file, from a scheduler or
 * through the printed listing. The folder is the only thing two launches share. It is declared
 * before the launches, so it is disposed after them.
 */
using Brimlow.Notifications;
using Brimlow.Platform;
using Brimlow.Platform.Notifications;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Notifications;

/// <summary>The controller on the desktop's file-backed scheduler, across launches on one data folder.</summary>
public class FileBackedLaunchTests
{
    [Fact]
    public void TwoLaunches_LeaveOnlyTheSecondLaunchsEight()
    {
        using var data = new TempFolder();
        DateTime firstAt;
        // The inner block closes the first launch before a second scheduler opens the same folder.
        using (var first = new NotificationLaunch(new FileNotificationScheduler(data.path, new GameLog()), seed: 1))
        {
            firstAt = first.Start();
        }

        DateTime secondAt;
        var secondScheduler = new FileNotificationScheduler(data.path, new GameLog());
        // A new scheduler already holds the eight reminders before its scene starts, which proves
        // that they came back from disk and gives the second launch something to withdraw.
        Assert.Equal(8, secondScheduler.Pending.Count);
        // Starting 26 hours later gives 2 January 12:00. Only the first launch's one-day reminder,
        // due about 10:00 that day, has passed; the other seven are still ahead, so future fire
        // times alone would not show that they were withdrawn. The count and the identifiers do.
        using (var second = new NotificationLaunch(secondScheduler, seed: 2, start: NotificationLaunch.LaunchTime.AddHours(26)))
        {
            secondAt = second.Start();
        }

        var onFile = FileNotificationScheduler.ReadPending(data.path);
        Assert.Equal(8, onFile.Count);
        Assert.All(onFile, p => Assert.True(p.Notification.FireTime > secondAt));
        // The list runs from earliest to latest, so its ends are the one-day and the thirty-day
        // reminders, both counted from the second start.
        Assert.Equal(secondAt.AddDays(1), onFile[0].Notification.FireTime);
        Assert.Equal(secondAt.AddDays(30), onFile[^1].Notification.FireTime);
        // Identifiers are never handed out twice on one folder.
        Assert.All(onFile, p => Assert.InRange(p.Id, 9, 16));
        Assert.NotEqual(firstAt, secondAt);
    }

    [Fact]
    public void ComingBack_EmptiesTheFileForTheNextLaunch()
    {
        using var data = new TempFolder();
        using (var launch = new NotificationLaunch(new FileNotificationScheduler(data.path, new GameLog())))
        {
            launch.Start();
            launch.Pause();
            launch.engine.RunFrames(3);
            launch.Resume();
        }

        // Both ways of reading are tried, straight from the file and through a new scheduler, as a
        // next launch would.
        Assert.Empty(FileNotificationScheduler.ReadPending(data.path));
        Assert.Empty(new FileNotificationScheduler(data.path, new GameLog()).Pending);
    }

    [Fact]
    public void Listing_PrintsEachPendingReminderTabSeparatedEarliestFirst()
    {
        using var data = new TempFolder();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog());
        using (var launch = new NotificationLaunch(scheduler, seed: 5))
        {
            launch.Start();
        }
        var output = new StringWriter();

        int code = NotificationListing.Print(data.path, output);

        Assert.Equal(0, code);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(8, lines.Length);
        // These are the days of the month for 1 January plus 1, 2, 3, 5, 7, 14, 21 and 30 days.
        string[] days = ["02", "03", "04", "06", "08", "15", "22", "31"];
        for (int i = 0; i < 8; i++)
        {
            // The expected texts come from the scheduler's own list and the printed ones from the
            // folder, so position, title and body must agree between the two.
            var n = scheduler.Pending[i].Notification;
            Assert.Equal($"2026-01-{days[i]}T10:00:00\t{n.Title}\t{n.Text}", lines[i]);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Listing_OfAFolderWithNoScheduleOrAnUnreadableOne_PrintsNothing(bool corrupt)
    {
        using var data = new TempFolder();
        if (corrupt)
        {
            File.WriteAllText(data.File(FileNotificationScheduler.FileName), "{ not json");
        }
        var output = new StringWriter();

        Assert.Equal(0, NotificationListing.Print(data.path, output));
        Assert.Equal("", output.ToString());
        // Listing only reads: an unreadable file is left for the game to set aside.
        Assert.Equal(corrupt, File.Exists(data.File(FileNotificationScheduler.FileName)));
    }
}
