using System.Collections.Concurrent;
using System.Reflection;

namespace Brimlow.Platform;

/// <summary>Knows, per component type, whether it overrides the frame hook (looked up once per type).</summary>
internal static class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, bool> cache = new();

    public static bool HasFrameHook(Component component) =>
        cache.GetOrAdd(component.GetType(), static t =>
        {
            var method = t.GetMethod("OnFrame", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return method != null && method.DeclaringType != typeof(Component);
        });
}
