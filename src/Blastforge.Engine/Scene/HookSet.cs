/*
 * Tests a type for each hook name by reflection, joins the hits into flags and caches them per
 * type for later lookups.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Blastforge.Engine.Scene;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type so empty hooks cost nothing.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class HookScan
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public static HookSet For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var set = HookSet.None;
        if (Overrides(t, "FixedUpdate")) set |= HookSet.FixedUpdate;
        if (Overrides(t, "Update")) set |= HookSet.Update;
        if (Overrides(t, "LateUpdate")) set |= HookSet.LateUpdate;
        return set;
    });

    private static bool Overrides(Type t, string name)
    {
        // The empty parameter list keeps an overload such as Update(int) from matching or making
        // the lookup ambiguous.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Behaviour's own, so a method hiding it with "new" doesn't
        // count; an override inherited from an intermediate class does.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
