using System.Collections.Concurrent;
using System.Reflection;

namespace Brimlow.Platform;

/// <summary>Knows, per component type, which per-frame hooks it overrides (looked up once per type).</summary>
internal static class FrameHooks
{
    private static readonly ConcurrentDictionary<(Type, string), bool> cache = new();

    public static bool HasFrameHook(Component component) => Overrides(component.GetType(), "OnFrame");

    public static bool HasSceneStartHook(Component component) => Overrides(component.GetType(), "OnSceneStart");

    private static bool Overrides(Type type, string hook) =>
        cache.GetOrAdd((type, hook), static key =>
        {
            var method = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return method != null && method.DeclaringType != typeof(Component);
        });
}
