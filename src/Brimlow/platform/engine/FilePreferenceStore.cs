using System.Buffers;
using System.Text.Json;
using Brimlow.Platform.Files;

namespace Brimlow.Platform.Engine;

/// <summary>
/// Preferences as a small JSON object in the data folder, replaced atomically on every change. The
/// file is the player's to edit and the disk's to break, so nothing in it may stop the game: a file
/// whose contents cannot be read is moved aside (never deleted) and defaults are used, while one the
/// system will not let us read stays where it is and is not saved over; a value of the wrong kind is
/// read as absent and a copy of the file is kept aside (once: not again at each start) before it is
/// overwritten; a
/// failed write is logged once and tried again at the next change. Once told to write in the
/// background, a change only hands its bytes to one worker: the newest bytes win, one write at a time,
/// and whatever went wrong is said on the main thread.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly string path;
    private readonly GameLog log;
    private readonly IFileWriter writer;
    private readonly WriteFailures failures;
    private readonly List<string> sortedKeys = new();
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private byte[]? loadedBytes;
    private string? keptAside;
    private bool keepOffFile;
    private readonly LatestWinsFile file;
    private readonly string what;

    /// <param name="fileName">The file in the data folder; the preferences' own unless another store of values (the records) uses the same rules.</param>
    /// <param name="what">What the file holds, as its log lines name it.</param>
    public FilePreferenceStore(string dataDirectory, GameLog log, IFileWriter? writer = null, string fileName = FileName, string what = "Preferences")
    {
        path = Path.Combine(dataDirectory, fileName);
        this.what = what;
        this.log = log;
        this.writer = writer ?? AtomicFileWriter.Instance;
        failures = new WriteFailures(log);
        file = new LatestWinsFile(path, "the " + what.ToLowerInvariant(), this.writer, failures);
    }

    public string FilePath => path;

    public Dictionary<string, PreferenceValue> Load()
    {
        if (!Path.Exists(path))
        {
            return new Dictionary<string, PreferenceValue>();
        }
        byte[] bytes;
        try
        {
            bytes = BoundedFile.Read(path, BoundedFile.SmallFileLimit);
        }
        catch (FileNotFoundException)
        {
            return new Dictionary<string, PreferenceValue>();
        }
        catch (InvalidDataException e)
        {
            return Unreadable(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The system would not let us read it, so nothing is known to be wrong with what is in
            // it: it stays where it is, and nothing is saved over it in this run.
            keepOffFile = true;
            string reason = SaveStatus.ReasonFor(e);
            (writer as WatchedFileWriter)?.Status.FailedForTheRun($"the preferences could not be read ({reason})");
            log.Write($"{what} could not be read ({LogText.Escape(e.Message)}); left where they are, not saved over in this run, and started from defaults");
            return new Dictionary<string, PreferenceValue>();
        }
        var dropped = new List<string>();
        Dictionary<string, PreferenceValue> values;
        try
        {
            values = Parse(bytes, dropped);
        }
        catch (Exception e)
        {
            // Whatever the bytes are (cut short, not UTF-8, not JSON, not an object), the game starts.
            return Unreadable(e.Message);
        }
        loadedBytes = bytes;
        if (dropped.Count > 0)
        {
            string? backup = KeepOriginalAside();
            log.Write($"{what}: {LogText.Escape(string.Join(", ", dropped))} read as absent; {KeptAs(backup)}");
        }
        return values;
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        if (keepOffFile)
        {
            return;
        }
        // Keys in a fixed order keep the file stable between saves.
        sortedKeys.Clear();
        sortedKeys.AddRange(values.Keys);
        sortedKeys.Sort(StringComparer.Ordinal);
        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (string key in sortedKeys)
            {
                var value = values[key];
                if (value.IsInt)
                {
                    json.WriteNumber(key, value.IntValue);
                }
                else
                {
                    json.WriteString(key, value.StringValue);
                }
            }
            json.WriteEndObject();
        }
        file.Write(buffer.WrittenSpan);
    }

    /// <summary>From now on changes are written on a worker; its failures are said through the main thread's queue.</summary>
    public void WriteInBackground(Action<Action> postToMainThread) => file.WriteInBackground(postToMainThread);

    /// <summary>Writes the newest values not yet written, in the call; for the way out and for tests.</summary>
    public void Flush() => file.Flush();

    public void ReportUnusable(string key, string expected)
    {
        string? backup = KeepOriginalAside();
        log.Write($"{what}: \"{LogText.Escape(key)}\" is not {expected}, so it is read as absent; {KeptAs(backup)}");
    }

    // One copy per launch of the file as it was found, before the first save replaces it.
    private string? KeepOriginalAside()
    {
        if (keptAside == null && loadedBytes != null)
        {
            keptAside = SetAside.Copy(path, loadedBytes, writer);
        }
        return keptAside;
    }

    private Dictionary<string, PreferenceValue> Unreadable(string reason)
    {
        string? backup = SetAside.Move(path);
        log.Write($"{what} could not be read ({LogText.Escape(reason)}); {KeptAs(backup)} and started from defaults");
        return new Dictionary<string, PreferenceValue>();
    }

    private static string KeptAs(string? backup) =>
        backup != null ? $"kept the file as {Path.GetFileName(backup)}" : "could not keep a copy of the file aside";

    private static Dictionary<string, PreferenceValue> Parse(byte[] bytes, List<string> dropped)
    {
        ReadOnlyMemory<byte> json = bytes;
        // Many editors start a UTF-8 file with a byte-order mark; the reader does not expect one.
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            json = json[3..];
        }
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the top level is not an object");
        }
        var result = new Dictionary<string, PreferenceValue>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i))
            {
                result[p.Name] = PreferenceValue.Of(i);
            }
            else if (p.Value.ValueKind == JsonValueKind.String && TryGetText(p.Value, out string? text))
            {
                result[p.Name] = PreferenceValue.Of(text);
            }
            else
            {
                result.Remove(p.Name);
                dropped.Add($"\"{p.Name}\" (neither a whole number nor readable text)");
            }
        }
        return result;
    }

    // Invalid UTF-8 or a lone surrogate in a text only shows when it is decoded.
    private static bool TryGetText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }
}
