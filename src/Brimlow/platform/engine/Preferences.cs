namespace Brimlow.Platform.Engine;

/// <summary>
/// Persistent key-value preferences (integers and strings). Every change is sent to disk at once (on a
/// worker once the host asks for it, so a frame never waits for the disk), and every way out writes what
/// is still on its way, so a crash or a closed window never loses the level reached or the name typed.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, PreferenceValue> values;
    private readonly IPreferenceStore store;
    private readonly HashSet<string> reportedWrongKind = new(StringComparer.Ordinal);

    public Preferences(IPreferenceStore store)
    {
        this.store = store;
        values = store.Load();
    }

    /// <summary>Preferences that live only as long as the process: for tests and throwaway runs.</summary>
    public static Preferences InMemory() => new(new MemoryPreferenceStore());

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }
        if (!v.IsInt)
        {
            WrongKind(key, "a whole number");
            return defaultValue;
        }
        return v.IntValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }
        if (v.IsInt)
        {
            WrongKind(key, "a text");
            return defaultValue;
        }
        return v.StringValue!;
    }

    /// <summary>Raised with the key after a stored value really changed, whoever changed it.</summary>
    public event Action<string>? ValueChanged;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Writes the current values and waits for the write; changes are already on their way to disk as they happen, so this is the safety net on the way out.</summary>
    public void Save()
    {
        store.Save(values);
        store.Flush();
    }

    /// <summary>Waits for the changes handed to the disk so far to be written; for the way out and for tests.</summary>
    public void Flush() => store.Flush();

    /// <summary>From now on a change hands its write to a worker instead of waiting for the disk; see the store.</summary>
    public void WriteInBackground(Action<Action> postToMainThread) => store.WriteInBackground(postToMainThread);

    // A value of the wrong kind (a hand-edited "5" for a level) reads as absent, said once per key.
    private void WrongKind(string key, string expected)
    {
        if (reportedWrongKind.Add(key))
        {
            store.ReportUnusable(key, expected);
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        values[key] = value;
        store.Save(values);
        ValueChanged?.Invoke(key);
    }
}

public readonly record struct PreferenceValue(bool IsInt, int IntValue, string? StringValue)
{
    public static PreferenceValue Of(int value) => new(true, value, null);

    public static PreferenceValue Of(string value) => new(false, 0, value);
}

public interface IPreferenceStore
{
    Dictionary<string, PreferenceValue> Load();

    void Save(IReadOnlyDictionary<string, PreferenceValue> values);

    /// <summary>A stored value is not of the kind the game reads it as: say so and keep the file as it was found.</summary>
    void ReportUnusable(string key, string expected);

    /// <summary>Writes what has been handed over and not yet written, on the calling thread.</summary>
    void Flush()
    {
    }

    /// <summary>Lets <see cref="Save"/> hand its write to a worker; failures come back through the main thread's queue.</summary>
    void WriteInBackground(Action<Action> postToMainThread)
    {
    }
}

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private Dictionary<string, PreferenceValue> saved = new();

    public int SaveCount { get; private set; }

    public Dictionary<string, PreferenceValue> Load() => new(saved);

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        saved = new Dictionary<string, PreferenceValue>(values);
        SaveCount++;
    }

    public void ReportUnusable(string key, string expected)
    {
    }
}
