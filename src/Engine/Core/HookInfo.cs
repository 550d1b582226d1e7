/*
 * Finds by reflection which Behaviour hooks a type overrides, so that EnableBehaviour lists a
 * behaviour only for hooks it implements. For returns the cached answer for a type, and Build
 * fills it on first request.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which hooks a behaviour type overrides, worked out once per type.</summary>
internal sealed class HookInfo
{
    private static readonly ConcurrentDictionary<Type, HookInfo> Cache = new();

    public bool Update { get; private init; }

    public bool LateUpdate { get; private init; }

    public bool FixedUpdate { get; private init; }

    public bool Collision { get; private init; }

    public bool Trigger { get; private init; }

    public bool AnimatorIK { get; private init; }

    /// <summary>
    /// Racing threads may both run Build for one type, but the results are equal and a single one
    /// is kept.
    /// </summary>
    public static HookInfo For(Type type) => Cache.GetOrAdd(type, Build);

    private static HookInfo Build(Type type) => new()
    {
        Update = Overrides(type, "Update"),
        LateUpdate = Overrides(type, "LateUpdate"),
        FixedUpdate = Overrides(type, "FixedUpdate"),
        Collision = Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit"),
        Trigger = Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"),
        AnimatorIK = Overrides(type, "OnAnimatorIK"),
    };

    private static bool Overrides(Type type, string name)
    {
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // The base definition must be Behaviour's own, which rules out unrelated methods that
            // merely share the name. An override inherited from an intermediate class counts,
            // because its declaring type is that class and not Behaviour.
            if (method.Name == name && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) &&
                method.DeclaringType != typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
