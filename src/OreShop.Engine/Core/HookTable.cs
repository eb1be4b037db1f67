/*
 * Finds overridden hooks by reflection, walking a type's base classes up to Component, and caches
 * the flags by type so later lookups skip the walk.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace OreShop.Engine;

/// <summary>Which lifecycle hooks a component type overrides, so the world only calls those (worked out once per type).</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    public static ComponentHooks Of(Type type) => cache.GetOrAdd(type, Compute);

    private static ComponentHooks Compute(Type type)
    {
        var hooks = ComponentHooks.None;
        // Hooks are matched by string: renaming one on Component without changing it here leaves
        // its flag unset, with no compile error.
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "OnApplicationPause")) hooks |= ComponentHooks.Pause;
        if (Overrides(type, "OnApplicationQuit")) hooks |= ComponentHooks.Quit;
        return hooks;
    }

    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // An override traces back to Component's declaration, even through intermediate
            // classes; a method that merely shares the name, or hides it with new, is its own base
            // definition and does not count.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
