using System.Text.Json;
using Brimlow.Platform.Files;

namespace Brimlow.Platform.Notifications;

/// <summary>
/// Reads and writes notifications.json. Writes replace the file in one step (see
/// <see cref="AtomicFileWriter"/>), so a crash leaves either the old or the new schedule.
/// </summary>
internal static class NotificationFile
{
    // Far beyond eight a launch, and it keeps nextId + 1 clear of overflow.
    internal const int MaxId = 1_000_000_000;

    /// <summary>Reads and checks the file; throws <see cref="JsonException"/> or <see cref="InvalidDataException"/> when it is unusable.</summary>
    public static NotificationFileModel Read(string path)
    {
        var model = JsonSerializer.Deserialize(BoundedFile.Read(path, BoundedFile.SmallFileLimit), NotificationFileJsonContext.Default.NotificationFileModel)
            ?? throw new InvalidDataException("the file holds null");
        if (model.NextId is < 1 or > MaxId)
        {
            throw new InvalidDataException($"nextId {model.NextId} is out of range");
        }
        if (model.Pending == null)
        {
            throw new InvalidDataException("\"pending\" is missing");
        }
        model.DesktopTimersToWithdraw ??= new List<int>();
        var ids = new HashSet<int>();
        foreach (var record in model.Pending)
        {
            Check(record, ids);
        }
        int highest = 0;
        foreach (int id in model.DesktopTimersToWithdraw)
        {
            if (id is < 1 or > MaxId)
            {
                throw new InvalidDataException($"desktop timer id {id} is out of range");
            }
            highest = Math.Max(highest, id);
        }
        foreach (int id in ids)
        {
            highest = Math.Max(highest, id);
        }
        // Never hand out an id again while its timer may still exist; past the top, ids start again
        // from 1 and the scheduler skips those still in use.
        model.NextId = highest >= MaxId ? 1 : Math.Max(model.NextId, highest + 1);
        return model;
    }

    public static byte[] Serialize(NotificationFileModel model) =>
        JsonSerializer.SerializeToUtf8Bytes(model, NotificationFileJsonContext.Default.NotificationFileModel);

    /// <summary>Moves an unreadable file aside (never deletes it) and returns the name it now has, or null when it could not.</summary>
    public static string? MoveAside(string path) => SetAside.Move(path);

    private static void Check(PendingRecord? record, HashSet<int> ids)
    {
        // System.Text.Json lets a literal null through into non-nullable members, so look at each.
        if (record == null)
        {
            throw new InvalidDataException("a pending entry is null");
        }
        if (record.Id is < 1 or > MaxId || !ids.Add(record.Id))
        {
            throw new InvalidDataException($"pending id {record.Id} is out of range or repeats");
        }
        if (string.IsNullOrEmpty(record.ChannelId))
        {
            throw new InvalidDataException($"pending {record.Id} has no channel");
        }
        var n = record.Notification ?? throw new InvalidDataException($"pending {record.Id} has no notification");
        if (n.Title == null || n.Text == null || n.SmallIcon == null)
        {
            throw new InvalidDataException($"pending {record.Id} lacks its title, text or small icon");
        }
        if (n.FireTime == default)
        {
            throw new InvalidDataException($"pending {record.Id} has no fire time");
        }
    }
}
