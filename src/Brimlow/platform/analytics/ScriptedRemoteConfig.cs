namespace Brimlow.Platform.Analytics;

/// <summary>Test double: values are set and removed by hand; initialising and reads are counted.</summary>
public sealed class ScriptedRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, string> values = new();

    public int InitializeCount { get; private set; }

    public int ReadCount { get; private set; }

    public ScriptedRemoteConfig Set(string key, string value)
    {
        values[key] = value;
        return this;
    }

    public void Remove(string key) => values.Remove(key);

    public void Initialize() => InitializeCount++;

    public string GetString(string key, string absentText)
    {
        ReadCount++;
        return values.TryGetValue(key, out var v) ? v : absentText;
    }
}
