using System.Collections.Concurrent;
using System.Reflection;

namespace Broadside.Platform.Scenes;

/// <summary>Which component types override Update, so that the frame loop skips the many that do not.</summary>
internal static class UpdateOverrides
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Overrides(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var m = t.GetMethod(nameof(Component.Update), BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    });
}
