/*
 * Reflects over a behaviour type and caches the result for later instances, whose Order decides
 * where BehaviourList inserts them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Aerialist.Platform.Runtime;

/// <summary>Which per-frame methods a behaviour type overrides, and its execution order, found once per type.</summary>
internal readonly record struct BehaviourMessages(bool Update, bool FixedUpdate, bool LateUpdate, int Order)
{
    private static readonly ConcurrentDictionary<Type, BehaviourMessages> Cache = new();

    public static BehaviourMessages For(Type type) => Cache.GetOrAdd(type, static t => new BehaviourMessages(
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.FixedUpdate)),
        Overrides(t, nameof(Behaviour.LateUpdate)),
        t.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0));

    private static bool Overrides(Type type, string method)
    {
        // NonPublic is needed because these methods are protected internal; the search includes
        // inherited overrides from intermediate base classes.
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes);
        // A method declared with the new modifier is its own base definition, so it fails the
        // first test and doesn't count as an override.
        return found is not null && found.GetBaseDefinition().DeclaringType == typeof(Behaviour) &&
               found.DeclaringType != typeof(Behaviour);
    }
}
