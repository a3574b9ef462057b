/*
 * Delivers a clip event to the behaviours of one object by reflecting for a method of the event's
 * name. Send walks the components and asks InvokerFor for each behaviour's invoker, which comes
 * from a shared cache or is built by Create on first use. Create ranks the candidate methods and
 * wraps the winner in one of four generic invokers, which differ in the event value they pass on.
 * Both static collections outlive any single object, so look-ups and warnings are shared by all
 * objects.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Animation;

/// <summary>Calls an animation event's named method on every behaviour of an object, enabled or not.</summary>
/// <remarks>
/// The method is looked up once per behaviour type and event signature and bound to a typed delegate, so a
/// fired event costs a dictionary look-up and a call, with no allocation after the first.
/// </remarks>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// A null value records that the type has no usable method, so a failed search is not repeated
    /// either.
    /// </summary>
    private static readonly Dictionary<(Type Type, string Name, AnimationEventArgument Argument), Invoker?> Cache = new();
    /// <summary>
    /// Pairs already warned about; a looping clip with an unheard event logs once, whichever
    /// objects play it.
    /// </summary>
    private static readonly HashSet<(AnimationClip Clip, string Name)> Unanswered = new();

    public static void Send(GameObject target, AnimationEvent e, AnimationClip clip)
    {
        var components = target.Components;
        var answered = false;
        // Walks by index because a handler may add or remove components, which would break an
        // enumerator over a changing list.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed) continue;
            var invoker = InvokerFor(behaviour.GetType(), e);
            if (invoker is null) continue;
            // Set before the call, so a handler that throws still counts as a receiver.
            answered = true;
            try
            {
                invoker.Invoke(behaviour, e);
            }
            catch (Exception ex)
            {
                // The failure is logged and the loop goes on, so one handler's exception does not
                // keep the event from the behaviours after it.
                Log.Exception(ex, "Animation event " + e.FunctionName + " of clip '" + clip.Name + "' on '" + target.Name + "'");
            }
            // A handler may destroy the object; the remaining behaviours are then not called.
            if (target.IsDestroyed) return;
        }
        if (!answered && Unanswered.Add((clip, e.FunctionName)))
            Log.Warning("Animation event " + e.FunctionName + " of clip '" + clip.Name + "' has no receiver on '" + target.Name + "'");
    }

    private static Invoker? InvokerFor([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, AnimationEvent e)
    {
        // The argument kind is part of the key because overloads of one name can resolve
        // differently for a string event and an int event.
        var key = (type, e.FunctionName, e.Argument);
        if (!Cache.TryGetValue(key, out var invoker))
        {
            invoker = Create(type, e.FunctionName, e.Argument);
            Cache[key] = invoker;
        }
        return invoker;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each base type below Behaviour is a component type, whose methods the annotation on Component keeps.")]
    private static Invoker? Create([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name, AnimationEventArgument argument)
    {
        // The method whose parameter matches the event's argument wins, then one without parameters, then
        // any supported single parameter (handed the event's value of that type).
        MethodInfo? exact = null, bare = null, other = null;
        // Goes from the most derived type up, one level's own methods at a time, which also
        // reaches private methods of base types. With ??= the most derived method wins within a
        // rank, but rank comes first: for a float event, a base Hit(float) beats a derived Hit().
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                var parameters = m.GetParameters();
                if (parameters.Length == 0)
                {
                    bare ??= m;
                    continue;
                }
                if (parameters.Length != 1) continue;
                var kind = KindOf(parameters[0].ParameterType);
                // Must precede the comparison below, or an unsupported parameter type would match
                // an event whose argument is None.
                if (kind == AnimationEventArgument.None) continue;
                // Nothing is converted for the fallback: a float event of 2.5 whose only handler
                // is Hit(int) passes IntParameter, 0 unless set.
                if (kind == argument) exact ??= m;
                else other ??= m;
            }
        }
        var method = exact ?? bare ?? other;
        if (method is null) return null;
        var parameter = method.GetParameters() is { Length: 1 } ps ? ps[0].ParameterType : null;
        var generic = parameter is null ? typeof(NoArgument<>)
            : parameter == typeof(string) ? typeof(StringArgument<>)
            : parameter == typeof(float) ? typeof(FloatArgument<>)
            : typeof(IntArgument<>);
        // Closed over the declaring type, which the delegate's first parameter has to accept; an
        // inherited handler therefore binds to its base class.
        return (Invoker)Activator.CreateInstance(generic.MakeGenericType(method.DeclaringType!), method)!;
    }

    private static AnimationEventArgument KindOf(Type type)
        => type == typeof(string) ? AnimationEventArgument.String
            : type == typeof(float) ? AnimationEventArgument.Float
            : type == typeof(int) ? AnimationEventArgument.Int
            : AnimationEventArgument.None;

    private abstract class Invoker
    {
        public abstract void Invoke(Behaviour target, AnimationEvent e);
    }

    private sealed class NoArgument<T> : Invoker where T : class
    {
        /// <summary>
        /// An open delegate: the instance is passed at each call, so one cached invoker serves all
        /// behaviours of the type.
        /// </summary>
        private readonly Action<T> _call;

        public NoArgument(MethodInfo method) => _call = method.CreateDelegate<Action<T>>();

        public override void Invoke(Behaviour target, AnimationEvent e) => _call((T)(object)target);
    }

    private sealed class StringArgument<T> : Invoker where T : class
    {
        private readonly Action<T, string> _call;

        public StringArgument(MethodInfo method) => _call = method.CreateDelegate<Action<T, string>>();

        public override void Invoke(Behaviour target, AnimationEvent e) => _call((T)(object)target, e.StringParameter);
    }

    private sealed class FloatArgument<T> : Invoker where T : class
    {
        private readonly Action<T, float> _call;

        public FloatArgument(MethodInfo method) => _call = method.CreateDelegate<Action<T, float>>();

        public override void Invoke(Behaviour target, AnimationEvent e) => _call((T)(object)target, e.FloatParameter);
    }

    private sealed class IntArgument<T> : Invoker where T : class
    {
        private readonly Action<T, int> _call;

        public IntArgument(MethodInfo method) => _call = method.CreateDelegate<Action<T, int>>();

        public override void Invoke(Behaviour target, AnimationEvent e) => _call((T)(object)target, e.IntParameter);
    }
}
