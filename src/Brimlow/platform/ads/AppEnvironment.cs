namespace Brimlow.Platform.Ads;

/// <summary>A fixed answer to <see cref="IAppEnvironment"/>: builds use <see cref="Build"/>.</summary>
public sealed class AppEnvironment : IAppEnvironment
{
    public static readonly AppEnvironment Build = new();

    public static readonly AppEnvironment Editor = new() { IsEditor = true };

    public bool IsEditor { get; init; }
}
