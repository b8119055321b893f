namespace Brimlow.Platform.Analytics;

/// <summary>Test double: values are set and removed by hand; initialising and reads are counted.</summary>
public sealed class ScriptedRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, string> values = new();

    public int initializeCount { get; private set; }

    public int readCount { get; private set; }

    public ScriptedRemoteConfig Set(string key, string value)
    {
        values[key] = value;
        return this;
    }

    public void Remove(string key) => values.Remove(key);

    public void Initialize() => initializeCount++;

    public string GetString(string key, string absentText)
    {
        readCount++;
        return values.TryGetValue(key, out var v) ? v : absentText;
    }
}
