using System.Text.Json;
using Brimlow.Platform.Files;

namespace Brimlow.Platform.Notifications;

/// <summary>
/// The desktop's scheduler: the app's pending notifications live in notifications.json in the data
/// folder, so a schedule made at one launch is still there at the next. The window asks
/// <see cref="TakeDue"/> each frame and shows a toast for what has come due. When reminders are
/// switched on (preference "remindersEnabled" = 1, off by default) each one is also handed to the
/// desktop so it shows while the game is closed; with them off no outside program is ever run.
/// Main thread only. Given a way to post work back to it, the desktop's programs run on a worker,
/// one job after another, and their answers come back through that queue: a slow helper never
/// holds up a frame.
/// </summary>
public sealed class FileNotificationScheduler : ILocalNotificationScheduler, IDisposable
{
    public const string FileName = "notifications.json";
    public const string RemindersEnabledKey = "remindersEnabled";

    private static readonly IReadOnlyList<ScheduledNotification> none = Array.Empty<ScheduledNotification>();

    private readonly string path;
    private readonly WriteFailures failures;
    private readonly LatestWinsFile file;
    private readonly GameLog log;
    private readonly Action<Action>? postToMainThread;
    private Task desktopWork = Task.CompletedTask;
    private readonly Func<bool> remindersEnabled;
    private readonly SystemdReminders desktop;
    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    private readonly List<ScheduledNotification> pending = new();
    private readonly HashSet<int> onDesktop = new();
    private readonly List<int> timersToWithdraw = new();
    private readonly List<ScheduledNotification> displayed = new();
    private int nextId = 1;

    /// <param name="postToMainThread">Runs an action on the main thread at the next frame (the scene's queue); null runs the desktop's programs in the call.</param>
    public FileNotificationScheduler(string dataDirectory, GameLog log, Func<bool>? remindersEnabled = null, ICommandRunner? commands = null, IFileWriter? writer = null, Action<Action>? postToMainThread = null)
    {
        this.log = log;
        this.postToMainThread = postToMainThread;
        path = Path.Combine(dataDirectory, FileName);
        failures = new WriteFailures(log);
        file = new LatestWinsFile(path, "the reminder schedule", writer ?? AtomicFileWriter.Instance, failures);
        if (postToMainThread != null)
        {
            // The same queue that carries the desktop's answers keeps the schedule's writes out of the frame.
            file.WriteInBackground(postToMainThread);
        }
        this.remindersEnabled = remindersEnabled ?? (() => false);
        desktop = new SystemdReminders(commands ?? new ProcessCommandRunner());
        Load(log);
    }

    /// <summary>Whether the player has switched desktop reminders on in the preferences.</summary>
    public static bool RemindersEnabledIn(Preferences preferences) => preferences.GetInt(RemindersEnabledKey, 0) == 1;

    public string FilePath => path;

    /// <summary>Pending notifications in the order they were sent.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => pending;

    /// <summary>Notifications reported by <see cref="TakeDue"/> and not yet dismissed or cancelled.</summary>
    public IReadOnlyList<ScheduledNotification> Displayed => displayed;

    public NotificationChannel? FindChannel(string id) => channels.GetValueOrDefault(id);

    public void RegisterChannel(NotificationChannel channel) => channels[channel.Id] = channel;

    public void CancelAllScheduled()
    {
        if (pending.Count == 0 && (timersToWithdraw.Count == 0 || !remindersEnabled()))
        {
            return;
        }
        foreach (var p in pending)
        {
            if (onDesktop.Contains(p.Id))
            {
                timersToWithdraw.Add(p.Id);
            }
        }
        pending.Clear();
        onDesktop.Clear();
        // With reminders off we run nothing; the names stay on file and go at the next cancel with them on.
        if (timersToWithdraw.Count > 0 && remindersEnabled())
        {
            // Taken off the list now; put back if the desktop turns out to have no way to stop them.
            var ids = new List<int>(timersToWithdraw);
            var names = UnitNames(ids);
            timersToWithdraw.Clear();
            OnDesktop(() => desktop.Withdraw(names) ? null : () => KeepToWithdraw(ids));
        }
        Save();
    }

    public void CancelAllDisplayed() => displayed.Clear();

    public int SendNotification(LocalNotification notification, string channelId) => SendNotifications([notification], channelId)[0];

    /// <summary>
    /// Schedules them all with one write of the file. With reminders on they count as on the desktop
    /// at once, so a withdrawal never misses one; one the desktop refuses is taken off again when its
    /// answer comes back (a stop for a timer that never existed would be harmless anyway).
    /// </summary>
    public IReadOnlyList<int> SendNotifications(IReadOnlyList<LocalNotification> notifications, string channelId)
    {
        var ids = new int[notifications.Count];
        var handOver = remindersEnabled() ? new List<ScheduledNotification>(notifications.Count) : null;
        for (int i = 0; i < notifications.Count; i++)
        {
            int id = NextFreeId();
            var scheduled = new ScheduledNotification(id, channelId, notifications[i] with { FireTime = AsLocal(notifications[i].FireTime) });
            pending.Add(scheduled);
            ids[i] = id;
            if (handOver != null)
            {
                handOver.Add(scheduled);
                onDesktop.Add(id);
            }
        }
        Save();
        if (handOver is { Count: > 0 })
        {
            OnDesktop(() =>
            {
                var refused = new List<int>();
                foreach (var s in handOver)
                {
                    if (desktop.HandOver(s.Id, s.Notification) == null)
                    {
                        refused.Add(s.Id);
                    }
                }
                return refused.Count == 0 ? null : () => refused.ForEach(id => onDesktop.Remove(id));
            });
        }
        return ids;
    }

    /// <summary>Waits (bounded) until the desktop's programs started so far have finished; for tests and shutdown.</summary>
    public bool WaitForDesktop(TimeSpan timeout) => desktopWork.Wait(timeout);

    // Runs the job off the main thread when there is a queue back to it; what the job returns runs on the main thread.
    private void OnDesktop(Func<Action?> job)
    {
        if (postToMainThread == null)
        {
            job()?.Invoke();
            return;
        }
        var post = postToMainThread;
        desktopWork = desktopWork.ContinueWith(
            _ =>
            {
                Action? answer;
                try
                {
                    answer = job();
                }
                catch (Exception e)
                {
                    answer = () => log.Write($"Reminders: handing them to the desktop failed ({LogText.Escape(e.Message)})");
                }
                if (answer != null)
                {
                    post(answer);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private void KeepToWithdraw(List<int> ids)
    {
        foreach (int id in ids)
        {
            if (!timersToWithdraw.Contains(id))
            {
                timersToWithdraw.Add(id);
            }
        }
        Save();
    }

    /// <summary>
    /// Removes and returns the pending notifications due at <paramref name="now"/>, earliest first, and
    /// counts them as displayed. Allocates nothing when none is due.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> TakeDue(DateTime now)
    {
        int dueCount = 0;
        foreach (var p in pending)
        {
            if (p.Notification.FireTime <= now)
            {
                dueCount++;
            }
        }
        if (dueCount == 0)
        {
            return none;
        }
        // No lambda over `now` here: its closure would be allocated on every call, due or not.
        var due = new List<ScheduledNotification>(dueCount);
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Notification.FireTime <= now)
            {
                due.Add(p);
                // Its desktop timer has fired by now and removed itself.
                onDesktop.Remove(p.Id);
            }
            else
            {
                pending[kept++] = p;
            }
        }
        pending.RemoveRange(kept, pending.Count - kept);
        due.Sort(EarliestFirst);
        displayed.AddRange(due);
        Save();
        return due;
    }

    public bool IsDisplayed(int id)
    {
        foreach (var d in displayed)
        {
            if (d.Id == id)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The window calls this when a toast has gone away by itself.</summary>
    public void Dismiss(int id) => displayed.RemoveAll(d => d.Id == id);

    /// <summary>
    /// The pending notifications on file in a data folder, earliest first, without touching the file:
    /// empty when there is none or it cannot be read.
    /// </summary>
    public static IReadOnlyList<ScheduledNotification> ReadPending(string dataDirectory)
    {
        string file = Path.Combine(dataDirectory, FileName);
        if (!Path.Exists(file))
        {
            return none;
        }
        try
        {
            var list = NotificationFile.Read(file).Pending!
                .Select(r => new ScheduledNotification(r.Id, r.ChannelId!, r.Notification!))
                .ToList();
            list.Sort(EarliestFirst);
            return list;
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return none;
        }
    }

    // Ids wrap at the top the reader accepts, skipping any still pending or awaiting withdrawal.
    private int NextFreeId()
    {
        while (true)
        {
            int id = nextId;
            nextId = id >= NotificationFile.MaxId ? 1 : id + 1;
            if (!timersToWithdraw.Contains(id) && !pending.Exists(p => p.Id == id))
            {
                return id;
            }
        }
    }

    private void Load(GameLog log)
    {
        if (!Path.Exists(path))
        {
            return;
        }
        try
        {
            var model = NotificationFile.Read(path);
            nextId = model.NextId;
            foreach (var r in model.Pending!)
            {
                pending.Add(new ScheduledNotification(r.Id, r.ChannelId!, r.Notification!));
                if (r.OnDesktop)
                {
                    onDesktop.Add(r.Id);
                }
            }
            timersToWithdraw.AddRange(model.DesktopTimersToWithdraw!);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            pending.Clear();
            onDesktop.Clear();
            timersToWithdraw.Clear();
            string? backup = NotificationFile.MoveAside(path);
            string kept = backup != null ? $"kept the file as {Path.GetFileName(backup)}" : "could not keep the file aside";
            log.Write($"Notification schedule could not be read ({LogText.EscapePath(e.Message)}); {kept} and started empty");
        }
    }

    private void Save()
    {
        var model = new NotificationFileModel
        {
            NextId = nextId,
            Pending = pending.Select(p => new PendingRecord
            {
                Id = p.Id,
                ChannelId = p.ChannelId,
                OnDesktop = onDesktop.Contains(p.Id),
                Notification = p.Notification,
            }).ToList(),
            DesktopTimersToWithdraw = new List<int>(timersToWithdraw),
        };
        file.Write(NotificationFile.Serialize(model));
    }

    /// <summary>Writes the newest schedule not yet written, in the call; for the way out and for tests.</summary>
    public void Flush() => file.Flush();

    public void Dispose() => Flush();

    private static int EarliestFirst(ScheduledNotification a, ScheduledNotification b) =>
        a.Notification.FireTime != b.Notification.FireTime
            ? a.Notification.FireTime.CompareTo(b.Notification.FireTime)
            : a.Id.CompareTo(b.Id);

    private static List<string> UnitNames(List<int> ids) => ids.Select(SystemdReminders.UnitName).ToList();

    // The file and the desktop both speak local time; a UTC time from elsewhere is turned to local.
    private static DateTime AsLocal(DateTime t) =>
        DateTime.SpecifyKind(t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : t, DateTimeKind.Unspecified);

    // The file is the player's disk's to break: whatever reading it throws, the game starts empty.
    private static bool IsUnreadable(Exception e) =>
        e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException;
}
