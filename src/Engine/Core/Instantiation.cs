/*
 * Copies a game object, its components and its children in two passes. CopyObjects first builds
 * the whole inactive tree and records every template object and its counterpart in a map;
 * CopyFields then fills in the fields, using that map to turn references into the template into
 * references into the copy. Two passes are needed because a field may point at an object that a
 * single walk would not have reached yet. Copy runs both, then sets parent, pose and active flag
 * in that order. Values can take part through IInstantiateCopy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>Implemented by field values that must be copied (not shared) when their component is instantiated.</summary>
public interface IInstantiateCopy
{
    /// <summary>Returns the value for the copy; <paramref name="remap"/> maps objects of the template to the copy's.</summary>
    object CopyForInstance(Func<object?, object?> remap);
}

/// <summary>Deep copies of object subtrees for Instantiate.</summary>
internal static class Instantiation
{
    /// <summary>
    /// Reflection results per component type, so the hierarchy walk in ListFields is not repeated
    /// for each instance.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    internal static T Copy<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position = null, Quaternion? rotation = null) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("Cannot instantiate destroyed object " + original.Name, nameof(original));
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only game objects and components can be instantiated", nameof(original)),
        };

        // Keys are compared by reference, so a type that overrides Equals cannot make two template
        // objects share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject copyRoot;
        using (Lifecycle.DeferAwake())
        {
            copyRoot = CopyObjects(sourceRoot, map);
            // The root's active flag comes from the template's authored state: templates are stored inactive.
            var rootActive = sourceRoot.RootScene == SceneLoader.TemplateScene ? sourceRoot.TemplateActive : sourceRoot.ActiveSelf;
            copyRoot.Name = sourceRoot.Name + "(Clone)";
            CopyFields(map);

            // The parent is set before the world position and rotation, since reparenting
            // afterwards with worldPositionStays false would move the copy. Activation comes last,
            // once fields and pose are in place.
            if (parent is not null) copyRoot.Transform.SetParent(parent, worldPositionStays);
            if (position is { } p) copyRoot.Transform.Position = p;
            if (rotation is { } r) copyRoot.Transform.Rotation = r;
            copyRoot.SetActive(rootActive);
        }

        // A component passed as the original still copies its whole object; the map then yields
        // the matching component of the copy.
        return original is GameObject ? (T)(object)copyRoot : (T)map[original];
    }

    private static GameObject CopyObjects(GameObject source, Dictionary<object, object> map)
    {
        // Created inactive so nothing wakes before every field of the copy is in place.
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalFrom(source.Transform);

        foreach (var component in source.Components)
        {
            // The GameObject constructor has already made the copy's transform, which is mapped
            // above. Destroyed components get no map entry, so references to them stay as they
            // are.
            if (component is Transform || component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            map[component] = clone;
            // Attached by hand because GameObject.Attach would also call World.Refresh, before the
            // fields have been copied.
            clone.Owner = copy;
            copy.Components.Add(clone);
            clone.OnAttached();
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyObjects(child.GameObject, map);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
            // Local values are written after parenting, so they are relative to the new parent.
            childCopy.Transform.CopyLocalFrom(child.Transform);
            childCopy.SetActive(child.GameObject.ActiveSelf);
        }
        return copy;
    }

    private static void CopyFields(Dictionary<object, object> map)
    {
        // Anything outside the copied subtree has no entry and comes back unchanged, so the copy
        // shares it with the template.
        object? Remap(object? value) => value is not null && map.TryGetValue(value, out var mapped) ? mapped : value;

        // Snapshot: copying may add entries (nothing does today, but a custom copier could).
        foreach (var (source, target) in map.ToArray())
        {
            if (source is not Component sourceComponent || source is Transform) continue;
            foreach (var field in FieldsOf(sourceComponent))
            {
                var value = field.GetValue(sourceComponent);
                field.SetValue(target, CopyValue(value, Remap));
            }
        }

        // Behaviours are attached before their fields are copied; the enabled flag is a field of the base.
        foreach (var (source, target) in map)
        {
            // ListFields stops below Behaviour and so never yields its private flag; the property
            // carries it over instead, once all other fields are set.
            if (source is Behaviour sb && target is Behaviour tb) tb.Enabled = sb.Enabled;
        }
    }

    // A list's constructors are kept for every element type, so a precompiled program can make the copy's list.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The dependency above keeps the constructors of every List<T> the program holds.")]
    private static object? CopyValue(object? value, Func<object?, object?> remap)
    {
        // Engine objects are only remapped, never copied here, which keeps a reference from
        // pulling in another object tree. Arrays and lists are rebuilt for each field: two fields
        // holding the same list end up with two lists. For example, a list holding a template
        // child and a shared mesh becomes a new list holding the copied child and the same mesh.
        switch (value)
        {
            case null:
                return null;
            case EngineObject:
                return remap(value);
            case IInstantiateCopy custom:
                return custom.CopyForInstance(remap);
            case Delegate d:
                return RemapDelegate(d, remap);
            case string:
                return value;
            case Array array when !array.GetType().GetElementType()!.IsValueType:
            {
                var copy = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), remap), i);
                return copy;
            }
            case Array array:
                // A shallow clone copies value-type elements as they are, without passing them
                // through remap.
                return array.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, remap));
                return copy;
            }
            default:
                // Assets (meshes, materials, clips, curves) and plain data are shared, like a template's assets.
                return value;
        }
    }

    /// <summary>
    /// Rebinds each handler separately and keeps their order. With one handler on a template
    /// component and one on an outside object, the first is recreated on the copied component and
    /// the second is reused. Static handlers have a null target and are reused too.
    /// </summary>
    private static Delegate RemapDelegate(Delegate d, Func<object?, object?> remap)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var part in parts)
        {
            var target = remap(part.Target);
            var piece = ReferenceEquals(target, part.Target) || target is null
                ? part
                : Delegate.CreateDelegate(part.GetType(), target, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result!;
    }

    private static FieldInfo[] FieldsOf(Component component)
    {
        var type = component.GetType();
        // Threads that miss together may both list the fields, but GetOrAdd gives them the same
        // stored array.
        return FieldCache.TryGetValue(type, out var known) ? known : FieldCache.GetOrAdd(type, ListFields(type));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each base type below Behaviour is a component type, whose fields the annotation on Component keeps.")]
    private static FieldInfo[] ListFields([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        var fields = new List<FieldInfo>();
        // Walks up one type at a time because GetFields on a derived type leaves out the private
        // fields of its bases. Stopping at the engine's base types keeps bookkeeping such as Owner
        // and the update slots from being copied over the clone's own.
        for (var current = type; current is not null && current != typeof(Behaviour) && current != typeof(Component) && current != typeof(EngineObject); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants cannot be set, and a field marked NonSerialized keeps what the clone's
                // constructor or OnAttached gave it.
                if (field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                fields.Add(field);
            }
        }
        return fields.ToArray();
    }
}
