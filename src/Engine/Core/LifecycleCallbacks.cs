/*
 * Uses reflection to find which of Update, FixedUpdate and LateUpdate a type overrides, and caches
 * the answer per type so later lookups skip the reflection. World.Register tests flags of this
 * kind to choose the per-frame lists a behaviour joins.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the frame skips the empty ones.</summary>
[Flags]
internal enum LifecycleCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class LifecycleCallbackTable
{
    private static readonly ConcurrentDictionary<Type, LifecycleCallbacks> Cache = new();

    public static LifecycleCallbacks For([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
        => Cache.TryGetValue(type, out var known) ? known : Cache.GetOrAdd(type, Inspect(type));

    private static LifecycleCallbacks Inspect([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        var result = LifecycleCallbacks.None;
        if (Overrides(type, nameof(Behaviour.Update))) result |= LifecycleCallbacks.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) result |= LifecycleCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) result |= LifecycleCallbacks.LateUpdate;
        return result;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must belong to Behaviour, so a method that merely hides Update with
        // "new" does not count. The found method must also be declared below Behaviour, or it is
        // just the inherited one.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
