namespace Brimlow.Platform.Analytics;

/// <summary>The analytics SDK's remote configuration: values arrive some time after initialising.</summary>
public interface IRemoteConfig
{
    /// <summary>Starts fetching; the SDK takes its address and keys from its own settings.</summary>
    void Initialize();

    /// <summary>The remote text for a key, or <paramref name="absentText"/> while there is none. Main thread only.</summary>
    string GetString(string key, string absentText);
}
