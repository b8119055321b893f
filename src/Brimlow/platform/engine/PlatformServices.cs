namespace Brimlow.Platform.Engine;

/// <summary>
/// The host's platform layers (haptics, ads, notifications, clock, screen…) by interface type.
/// The host registers the backends it has; components look theirs up once when they start.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private readonly Dictionary<Type, object> services = new();

    public PlatformServices Set<T>(T service) where T : class
    {
        services[typeof(T)] = service;
        return this;
    }

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} was registered with the platform services.");

    public T? TryGet<T>() where T : class =>
        services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Releases the backends that hold resources (network clients, files) when the game ends.</summary>
    public void Dispose()
    {
        foreach (var s in services.Values.Distinct())
        {
            (s as IDisposable)?.Dispose();
        }
        services.Clear();
    }
}
