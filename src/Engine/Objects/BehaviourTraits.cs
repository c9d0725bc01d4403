/*
 * Works out by reflection which per-frame callbacks a behaviour type overrides and its execution
 * order, then caches the answer per type for Behaviour.Traits; BehaviourList sorts by that order.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvu.Engine.Objects;

/// <summary>Which per-frame callbacks a type overrides, so empty ones are never registered.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    private BehaviourTraits(Type type)
    {
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        // The nearest attribute up the base chain wins; a type with none gets 0.
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public int Order { get; }

    public static BehaviourTraits For(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTraits(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetMethod returns the most derived parameterless match, so the declaring type is
        // Behaviour only while no subclass declares its own.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
