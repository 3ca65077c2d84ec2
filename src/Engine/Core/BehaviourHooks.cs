using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which of the per-frame, physics and pointer callbacks a behaviour type overrides.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Collision = 8,
    Trigger = 16,
    /// <summary>Acts on a press of its collider (pointer down or up as a button), so such a press is taken.</summary>
    Pointer = 32,
}

/// <summary>
/// PERF: worked out once per behaviour type, so the loop calls only the updates a type has and physics
/// builds contact reports only for objects that read them.
/// </summary>
internal static class BehaviourHookCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> _byType = new();

    public static BehaviourHooks For(Type type) => _byType.GetOrAdd(type, static t => Scan(t));

    private static BehaviourHooks Scan(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "Update")) hooks |= BehaviourHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit"))
            hooks |= BehaviourHooks.Collision;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"))
            hooks |= BehaviourHooks.Trigger;
        if (Overrides(type, "OnPointerDown") || Overrides(type, "OnPointerUpAsButton")) hooks |= BehaviourHooks.Pointer;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || !m.IsVirtual) continue;
                if (m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
            }
        }
        return false;
    }
}
