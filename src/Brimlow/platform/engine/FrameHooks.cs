/*
 * Tells which component types supply their own parameterless OnFrame or OnSceneStart. Both queries
 * go through Of, which reflects over a type on first sight and afterwards answers from a cache
 * shared by all callers.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brimlow.Platform.Engine;

/// <summary>Knows, per component type, which per-frame hooks it overrides (looked up once per type).</summary>
internal static class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, (bool frame, bool sceneStart)> cache = new();

    public static bool HasFrameHook(Component component) => Of(component.GetType()).frame;

    public static bool HasSceneStartHook(Component component) => Of(component.GetType()).sceneStart;

    private static (bool frame, bool sceneStart) Of([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (!cache.TryGetValue(type, out var hooks))
        {
            hooks = (Overrides(type, "OnFrame"), Overrides(type, "OnSceneStart"));
            // Two threads may both miss and compute the pair; they get the same answer, so a
            // failed add loses nothing.
            cache.TryAdd(type, hooks);
        }
        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Component.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
