/*
 * Finds by reflection whether a component type has its own version of a pointer hook, and keeps
 * the answer per type so later queries skip the lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>Which component types override a pointer hook, and so make their widget a pointer target.</summary>
internal static class PointerHooks
{
    private static readonly string[] Names =
    {
        nameof(Component.OnPointerDown), nameof(Component.OnDrag), nameof(Component.OnPointerUp),
        nameof(Component.OnPointerEnter), nameof(Component.OnPointerExit),
    };

    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Overrides(Type type) => Cache.GetOrAdd(type, static t =>
    {
        foreach (var name in Names)
        {
            var m = t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, new[] { typeof(PointerEvent) });
            // The lookup yields the most derived version, so a hook overridden in a base class
            // between this type and Component counts too.
            if (m != null && m.DeclaringType != typeof(Component)) return true;
        }
        return false;
    });
}
