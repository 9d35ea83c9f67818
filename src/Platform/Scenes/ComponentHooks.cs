using System.Collections.Concurrent;
using System.Reflection;
using Broadside.Platform.Physics;

namespace Broadside.Platform.Scenes;

/// <summary>The frame and physics hooks a component type overrides.</summary>
[Flags]
internal enum Hooks : byte
{
    None = 0,
    Update = 1,
    TriggerEnter = 2,
    TriggerStay = 4,
    TriggerExit = 8,
    CollisionEnter = 16,
    CollisionStay = 32,
}

/// <summary>
/// Which hooks each component type overrides, found once per type, so that the frame loop and the
/// physics events skip the many components that would only run the empty base method.
/// </summary>
internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = Hooks.None;
        if (Overrides(t, nameof(Component.Update), Type.EmptyTypes)) hooks |= Hooks.Update;
        var collider = new[] { typeof(Collider) };
        if (Overrides(t, nameof(Component.OnTriggerEnter), collider)) hooks |= Hooks.TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerStay), collider)) hooks |= Hooks.TriggerStay;
        if (Overrides(t, nameof(Component.OnTriggerExit), collider)) hooks |= Hooks.TriggerExit;
        if (Overrides(t, nameof(Component.OnCollisionEnter), collider)) hooks |= Hooks.CollisionEnter;
        if (Overrides(t, nameof(Component.OnCollisionStay), collider)) hooks |= Hooks.CollisionStay;
        return hooks;
    });

    private static bool Overrides(Type t, string name, Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
