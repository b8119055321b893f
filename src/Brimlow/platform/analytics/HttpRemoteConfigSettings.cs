namespace Brimlow.Platform.Analytics;

public sealed record HttpRemoteConfigSettings
{
    public static readonly HttpRemoteConfigSettings Default = new();

    /// <summary>Longest wait for one whole answer, headers and body.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Wait before trying again after a failed fetch.</summary>
    public TimeSpan RetryInterval { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Largest body accepted; the values are two short numbers, so anything big is a fault.</summary>
    public int MaxBodyBytes { get; init; } = 64 * 1024;
}
