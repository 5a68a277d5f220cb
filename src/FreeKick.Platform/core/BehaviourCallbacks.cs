/*
 * Records which engine calls a behaviour class overrides, so that the reflection is not repeated
 * for every instance. The Behaviour constructor asks Of with its runtime type, and the answer is
 * kept in a static cache shared by all engines.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace FreeKick.Platform;

/// <summary>Which per-frame calls a behaviour class overrides, found once per class.</summary>
internal sealed class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> cache = new();

    public bool FixedUpdate { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool OnAnimatorMove { get; private init; }
    public bool OnAnimatorIK { get; private init; }

    public static BehaviourCallbacks Of(Type type) => cache.GetOrAdd(type, static t => new BehaviourCallbacks
    {
        FixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
        Update = Overrides(t, nameof(Behaviour.Update)),
        LateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
        OnAnimatorMove = Overrides(t, nameof(Behaviour.OnAnimatorMove)),
        OnAnimatorIK = Overrides(t, nameof(Behaviour.OnAnimatorIK), [typeof(int)]),
    });

    /// <summary>
    /// Compares where the most derived match is declared with where its virtual slot began. An
    /// override in an intermediate base class counts; a method that merely hides the engine's does
    /// not.
    /// </summary>
    private static bool Overrides(Type type, string method, Type[]? parameters = null)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters ?? Type.EmptyTypes);
        return info is not null && info.GetBaseDefinition().DeclaringType != info.DeclaringType;
    }
}
