using System.Text.Json;

namespace Brimlow.Platform;

/// <summary>
/// Preferences as a small JSON object in the data folder. Writes go to a temporary file in the same
/// folder, flushed to disk, then renamed over the old file, so the file is always either the old or
/// the new version. A file that cannot be read is moved aside (never deleted) and defaults are used.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly string path;
    private readonly string tempPath;
    private readonly GameLog log;
    private readonly List<string> sortedKeys = new();

    public FilePreferenceStore(string dataDirectory, GameLog log)
    {
        Directory.CreateDirectory(dataDirectory);
        path = Path.Combine(dataDirectory, FileName);
        tempPath = path + ".tmp";
        this.log = log;
    }

    public string filePath => path;

    public Dictionary<string, PreferenceValue> Load()
    {
        if (!File.Exists(path))
        {
            return new Dictionary<string, PreferenceValue>();
        }
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            string backup = MoveAside();
            log.Write($"Preferences could not be read ({e.Message}); kept the file as {Path.GetFileName(backup)} and started from defaults");
            return new Dictionary<string, PreferenceValue>();
        }
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        // Keys in a fixed order keep the file stable between saves; the writer buffers, so the stream need not.
        sortedKeys.Clear();
        sortedKeys.AddRange(values.Keys);
        sortedKeys.Sort(StringComparer.Ordinal);
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (string key in sortedKeys)
                {
                    var value = values[key];
                    if (value.isInt)
                    {
                        writer.WriteNumber(key, value.intValue);
                    }
                    else
                    {
                        writer.WriteString(key, value.stringValue);
                    }
                }
                writer.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(tempPath, path, overwrite: true);
    }

    private static Dictionary<string, PreferenceValue> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the top level is not an object");
        }
        var result = new Dictionary<string, PreferenceValue>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            result[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.Number when p.Value.TryGetInt32(out int i) => PreferenceValue.Of(i),
                JsonValueKind.String => PreferenceValue.Of(p.Value.GetString()!),
                _ => throw new InvalidDataException($"\"{p.Name}\" is neither a whole number nor a text"),
            };
        }
        return result;
    }

    private string MoveAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss");
        string backup = Path.Combine(Path.GetDirectoryName(path)!, $"preferences.corrupt-{stamp}.json");
        for (int n = 1; File.Exists(backup); n++)
        {
            backup = Path.Combine(Path.GetDirectoryName(path)!, $"preferences.corrupt-{stamp}-{n}.json");
        }
        try
        {
            File.Move(path, backup);
        }
        catch (IOException)
        {
            // Could not move it (read-only folder?); leave it and run on defaults regardless.
        }
        return backup;
    }
}
