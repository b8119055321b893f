using Brimlow.Platform;
using Brimlow.Platform.Notifications;
using Brimlow.Tests.Platform.Files;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.TestReminders;

namespace Brimlow.Tests.Platform.Notifications;

public class FileNotificationSchedulerTests
{
    [Fact]
    public void Sent_SurviveARestartWithTheirIdsAndEverySetting()
    {
        using var data = new TempFolder();
        var first = new FileNotificationScheduler(data.path, new GameLog());
        // The optional settings get distinctive values, so one lost on the way to disk or back
        // makes the comparison of the two Pending lists fail.
        var full = Reminder(1) with
        {
            LargeIcon = "big",
            Style = NotificationStyle.BigText,
            Color = 0x11223344,
            Number = 3,
            ShouldAutoCancel = true,
            UsesStopwatch = true,
            RepeatInterval = TimeSpan.FromHours(6),
            IntentData = "level=2",
            Group = "g",
            SortKey = "k",
        };
        Assert.Equal(1, first.SendNotification(full, "channel_id"));
        Assert.Equal(2, first.SendNotification(Reminder(2), "other"));

        var second = new FileNotificationScheduler(data.path, new GameLog());

        Assert.Equal(first.Pending, second.Pending);
        // The id counter is restored too: ids 1 and 2 are taken, so the reopened schedule
        // continues with 3 instead of starting over.
        Assert.Equal(3, second.SendNotification(Reminder(3), "channel_id"));
        // The atomic write leaves no temporary file behind.
        Assert.Equal([FileNotificationScheduler.FileName], Directory.GetFiles(data.path).Select(Path.GetFileName));
    }

    [Fact]
    public void NoFile_StartsEmptyQuietlyAndWritesNothingUntilSomethingChanges()
    {
        using var data = new TempFolder();
        var sink = new MemoryLogSink();

        var scheduler = new FileNotificationScheduler(data.path, new GameLog().AddSink(sink));
        scheduler.CancelAllScheduled();
        scheduler.CancelAllDisplayed();

        Assert.Empty(scheduler.Pending);
        Assert.Empty(sink.Lines);
        Assert.False(File.Exists(scheduler.FilePath));
    }

    /// <summary>
    /// Valid on its own, so a case built around it is rejected for what surrounds it: used twice it
    /// repeats id 1, and elsewhere it sits beside a bad nextId or a bad timer name.
    /// </summary>
    private const string GoodEntry = """{"id":1,"channelId":"channel_id","notification":{"title":"T","text":"B","smallIcon":"icon_0","fireTime":"2026-01-02T10:00:00"}}""";

    /// <summary>
    /// The rows move from broken JSON, through wrong root types and missing lists, to well-formed
    /// entries with one bad value, such as id 0 or a missing fireTime. One bad entry condemns the
    /// whole file; nothing is salvaged from it. The last rows show that a withdrawn timer must be a
    /// string and that extra text after a unit name is refused.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "{ not json",
        "",
        "[]",
        "null",
        "\"text\"",
        "{}",
        """{"pending":null}""",
        """{"pending":[null]}""",
        """{"pending":[{"id":0,"channelId":"c","notification":{"title":"T","text":"B","smallIcon":"i","fireTime":"2026-01-02T10:00:00"}}]}""",
        $$"""{"pending":[{{GoodEntry}},{{GoodEntry}}]}""",
        """{"pending":[{"id":1,"channelId":"","notification":{"title":"T","text":"B","smallIcon":"i","fireTime":"2026-01-02T10:00:00"}}]}""",
        """{"pending":[{"id":1,"channelId":"c","notification":null}]}""",
        """{"pending":[{"id":1,"channelId":"c","notification":{"title":null,"text":"B","smallIcon":"i","fireTime":"2026-01-02T10:00:00"}}]}""",
        """{"pending":[{"id":1,"channelId":"c","notification":{"title":"T","text":"B","smallIcon":"i"}}]}""",
        """{"pending":[{"id":1,"channelId":"c","notification":{"title":"T","text":"B","smallIcon":"i","fireTime":"tomorrow"}}]}""",
        $$"""{"nextId":-5,"pending":[{{GoodEntry}}]}""",
        $$"""{"pending":[{{GoodEntry}}],"desktopTimersToWithdraw":[0]}""",
        $$"""{"pending":[{{GoodEntry}}],"desktopTimersToWithdraw":["brimlow-reminder-1; rm -rf ~"]}""",
    };

    /// <summary>
    /// Follows one bad file through loading, backup, the next save and a second load.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFile_IsKeptAsideReportedOnceAndTreatedAsEmpty(string contents)
    {
        using var data = new TempFolder();
        string file = data.File(FileNotificationScheduler.FileName);
        File.WriteAllText(file, contents);
        var sink = new MemoryLogSink();

        var scheduler = new FileNotificationScheduler(data.path, new GameLog().AddSink(sink));

        Assert.Empty(scheduler.Pending);
        string line = Assert.Single(sink.Lines);
        Assert.StartsWith("Notification schedule could not be read (", line);
        // The backup holds the same text and the old name is free again, so the later save cannot
        // overwrite the evidence.
        string backup = Assert.Single(Directory.GetFiles(data.path, "notifications.corrupt-*.json"));
        Assert.EndsWith($"kept the file as {Path.GetFileName(backup)} and started empty", line);
        Assert.Equal(contents, File.ReadAllText(backup));
        Assert.False(File.Exists(file));

        // The next change writes a good file from scratch.
        Assert.Equal(1, scheduler.SendNotification(Reminder(1), "channel_id"));
        var again = new FileNotificationScheduler(data.path, new GameLog().AddSink(sink));
        Assert.Single(again.Pending);
        // The second load shares the sink, so a count still at one proves that the rewritten file
        // was read without complaint.
        Assert.Single(sink.Lines);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("bad UTF-8 title")]
    [InlineData("over 1 MiB")]
    public void AFileOfTheWrongShape_IsKeptAsideAndTreatedAsEmpty(string kind)
    {
        using var data = new TempFolder();
        string file = data.File(FileNotificationScheduler.FileName);
        switch (kind)
        {
            // A directory occupies the file's path. This is why the backup is looked up with
            // GetFileSystemEntries below, which lists directories as well as files.
            case "folder":
                Directory.CreateDirectory(file);
                break;
            case "bad UTF-8 title":
                // The byte 0xFF cannot occur in UTF-8. It sits inside the title of an otherwise
                // complete entry, so the encoding is the sole thing wrong.
                File.WriteAllBytes(file, [.. "{\"pending\":[{\"id\":1,\"channelId\":\"c\",\"notification\":{\"title\":\""u8, 0xFF, .. "\",\"text\":\"B\",\"smallIcon\":\"i\",\"fireTime\":\"2026-01-02T10:00:00\"}}]}"u8]);
                break;
            default:
                // The padding alone is 1 << 20 = 1,048,576 characters, and the JSON around it
                // pushes the file past 1 MiB. The pending list is valid and empty, so size is what
                // gets it rejected.
                File.WriteAllText(file, "{\"pending\":[],\"pad\":\"" + new string('x', 1 << 20) + "\"}");
                break;
        }
        var sink = new MemoryLogSink();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog().AddSink(sink));
        Assert.Empty(scheduler.Pending);
        Assert.StartsWith("Notification schedule could not be read (", Assert.Single(sink.Lines));
        Assert.Single(Directory.GetFileSystemEntries(data.path, "notifications.corrupt-*.json"));
        scheduler.SendNotification(Reminder(1), "channel_id");
        Assert.Single(new FileNotificationScheduler(data.path, new GameLog()).Pending);
    }

    [Fact]
    public void AFailedWrite_IsSaidOnceAndTheScheduleIsWrittenWholeAtTheNextChangeThatWorks()
    {
        using var data = new TempFolder();
        var sink = new MemoryLogSink();
        // Every write fails from the start, so the eight sends below each meet a full disk while
        // sharing one log line.
        var disk = new FailingDisk { failure = FailingDisk.Full };
        var scheduler = new FileNotificationScheduler(data.path, new GameLog().AddSink(sink), writer: disk);
        for (int day = 1; day <= 8; day++)
        {
            scheduler.SendNotification(Reminder(day), "channel_id");
        }
        // Memory stays the source of truth: reminders that could not be saved are still pending.
        Assert.Equal(8, scheduler.Pending.Count);
        Assert.StartsWith("Could not save the reminder schedule", Assert.Single(sink.Lines));

        disk.failure = null;
        scheduler.SendNotification(Reminder(9), "channel_id");
        // The file holds all nine although one write worked, so a save writes the complete
        // schedule and not just the latest change.
        Assert.Equal(9, new FileNotificationScheduler(data.path, new GameLog()).Pending.Count);
    }

    [Fact]
    public void Ids_WrapAtTheTopTheReaderAccepts_SoTheNextLaunchStillReadsTheFile()
    {
        using var data = new TempFolder();
        // Starts the counter at the highest id the reader accepts. The first send takes
        // 1,000,000,000 and the second wraps to 1, since a higher number would make the next
        // launch reject the file.
        File.WriteAllText(data.File(FileNotificationScheduler.FileName), """{"nextId":1000000000,"pending":[]}""");
        var sink = new MemoryLogSink();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog().AddSink(sink));
        int top = scheduler.SendNotification(Reminder(1), "channel_id");
        int wrapped = scheduler.SendNotification(Reminder(2), "channel_id");

        var again = new FileNotificationScheduler(data.path, new GameLog().AddSink(sink));
        // Pending keeps the order of sending, so the wrapped id 1 comes after the top id.
        Assert.Equal([top, wrapped], again.Pending.Select(p => p.Id));
        Assert.Equal([1_000_000_000, 1], new[] { top, wrapped });
        Assert.Empty(sink.Lines);
        // The wrapped counter was saved as well, so the reopened schedule goes on with 2 and does
        // not reuse 1, which is still pending.
        Assert.Equal(2, again.SendNotification(Reminder(3), "channel_id"));
    }

    [Fact]
    public void TakeDue_HandsOverWhatIsDueEarliestFirstExactlyOnce()
    {
        using var data = new TempFolder();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog());
        // Sent out of date order on purpose: the latest reminder gets id 1, the earliest id 2 and
        // the middle one id 3. Ids therefore do not tell which reminder is due.
        int third = scheduler.SendNotification(Reminder(3), "channel_id");
        int first = scheduler.SendNotification(Reminder(1), "channel_id");
        int second = scheduler.SendNotification(Reminder(2), "channel_id");

        // One second before day 1 nothing is handed over; at day 2 the reminders for days 1 and 2
        // both are.
        Assert.Empty(scheduler.TakeDue(Day0.AddDays(1).AddSeconds(-1)));
        var due = scheduler.TakeDue(Day0.AddDays(2));

        Assert.Equal([first, second], due.Select(d => d.Id));
        Assert.Empty(scheduler.TakeDue(Day0.AddDays(2)));
        Assert.Equal([third], scheduler.Pending.Select(p => p.Id));
        // Reads the folder directly, proving that the taken reminders left the file as well as
        // memory. Otherwise a restart would show them twice.
        Assert.Equal([third], FileNotificationScheduler.ReadPending(data.path).Select(p => p.Id));
        Assert.True(scheduler.IsDisplayed(first) && scheduler.IsDisplayed(second));

        // Taken reminders count as displayed until they are dismissed one by one or cleared
        // together.
        scheduler.Dismiss(first);
        Assert.Equal([second], scheduler.Displayed.Select(d => d.Id));
        scheduler.CancelAllDisplayed();
        Assert.Empty(scheduler.Displayed);
    }

    [Fact]
    public void TakeDue_WithNothingDue_AllocatesNothing()
    {
        using var data = new TempFolder();
        var scheduler = new FileNotificationScheduler(data.path, new GameLog());
        for (int day = 1; day <= 8; day++)
        {
            scheduler.SendNotification(Reminder(day), "channel_id");
        }
        // A first call outside the measurement keeps one-time costs out of the count.
        scheduler.TakeDue(Day0);

        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it. The 1000 calls reach 999 seconds past Day0, well short of the first reminder on day
        // 1.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++)
        {
            scheduler.TakeDue(Day0.AddSeconds(frame));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
