/*
 * Duplicates a scene object tree in two stages. CopyTree first builds the new objects recursively
 * with shallow component clones, recording each original and its copy in a CopyMap and listing the
 * component pairs. Copy then makes three passes over those pairs: it redirects fields through the
 * map, calls OnCopied, and registers the components with the scene. Redirecting has to wait for
 * the whole tree, because a field may refer to an object that is cloned later.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brimlow.Platform.Engine;

/// <summary>
/// Copies a scene object with its components and children. Fields that point at objects, transforms
/// or components inside the original are pointed at their copies; lists are copied so that copies
/// never share mutable state; everything else is copied as it is.
/// </summary>
public static class ObjectCloner
{
    public sealed class CopyMap
    {
        /// <summary>
        /// Keys compare by identity, so a type that overrides Equals cannot make two originals
        /// share one entry.
        /// </summary>
        internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

        /// <summary>The copy of an original object, transform or component, or the original itself when it lies outside the copy.</summary>
        public T Resolve<T>(T original) where T : class =>
            Map.TryGetValue(original, out var copy) ? (T)copy : original;
    }

    /// <summary>
    /// Holds its types weakly, so caching a type's fields does not keep that type alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> fieldCache = new();
    private static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Copy(Scene scene, SceneObject original, SceneObject? parent)
    {
        var map = new CopyMap();
        var pairs = new List<(Component original, Component copy)>();
        var root = CopyTree(scene, original, parent, map, pairs);
        foreach (var (_, copy) in pairs)
        {
            Remap(copy, map);
        }
        // A separate pass, so each OnCopied sees the fields of every copied component already
        // redirected, not just its own.
        foreach (var (_, copy) in pairs)
        {
            copy.OnCopied(map);
        }
        // Registration comes last, so the scene receives no component whose OnCopied is still to
        // run.
        foreach (var (_, copy) in pairs)
        {
            scene.RegisterComponent(copy);
        }
        return root;
    }

    private static SceneObject CopyTree(Scene scene, SceneObject original, SceneObject? parent, CopyMap map,
        List<(Component, Component)> pairs)
    {
        var copy = scene.CreateObject(original.name, parent);
        copy.tag = original.tag;
        copy.transform.CopyValuesFrom(original.transform);
        if (!original.activeSelf)
        {
            copy.SetActive(false);
        }
        map.Map[original] = copy;
        map.Map[original.transform] = copy.transform;
        foreach (var c in original.Components)
        {
            // The clone runs no constructor and at this point shares every reference field with
            // its original; Remap separates them later.
            var clone = (Component)memberwiseClone.Invoke(c, null)!;
            clone.gameObject = copy;
            // The shallow clone also took over the original's lifecycle flags; they are cleared so
            // the copy starts its own life.
            clone.created = false;
            clone.started = false;
            clone.enabledState = false;
            clone.destroyed = false;
            map.Map[c] = clone;
            pairs.Add((c, clone));
        }
        // The list is shared by the whole recursion, so the owner check picks out this object's
        // clones. With two components on the root and one on its child, the child's call walks
        // three pairs and attaches only the third.
        foreach (var c in pairs)
        {
            if (c.Item2.gameObject == copy)
            {
                copy.AddCopiedComponent(c.Item2);
            }
        }
        foreach (var child in original.transform.children)
        {
            CopyTree(scene, child.gameObject, copy, map, pairs);
        }
        return copy;
    }

    private static void Remap(Component copy, CopyMap map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null)
            {
                continue;
            }
            var remapped = RemapValue(value, map);
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(copy, remapped);
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The lists are the components' own List<T> fields; the release build keeps List<T>'s parameterless constructor (TrimRoots.xml) and CI plays a race on it.")]
    private static object RemapValue(object value, CopyMap map)
    {
        if (value is SceneObject or Transform or Component)
        {
            return map.Resolve(value);
        }
        // A list is rebuilt even when nothing in it changes, and nested lists are rebuilt through
        // the recursion. The list type needs a parameterless constructor, or CreateInstance
        // throws.
        if (value is IList list && value.GetType().IsGenericType && value is not Array)
        {
            var copy = (IList)Activator.CreateInstance(value.GetType())!;
            foreach (var item in list)
            {
                copy.Add(item == null ? null : RemapValue(item, map));
            }
            return copy;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (!fieldCache.TryGetValue(type, out var fields))
        {
            fields = ReferenceFields(type);
            // Unlike Add, this does not throw if another thread has cached the type in the
            // meantime.
            fieldCache.AddOrUpdate(type, fields);
        }
        return fields;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type below Component is itself a component and keeps its fields the same way.")]
    private static FieldInfo[] ReferenceFields([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t)
    {
        var fields = new List<FieldInfo>();
        // Reflection on a derived type leaves out its bases' private fields, so each level is read
        // separately. The walk stops before Component, whose own fields CopyTree sets.
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    }
}
