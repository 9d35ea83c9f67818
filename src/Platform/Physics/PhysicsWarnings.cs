using System.Runtime.CompilerServices;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Physics;

/// <summary>
/// One log line per object and fault for bad physics input. A component that is not in a scene yet
/// keeps its line until it joins the physics of one.
/// </summary>
internal static class PhysicsWarnings
{
    private static readonly ConditionalWeakTable<Component, string> Deferred = new();

    public static void Report(Component c, string subject, string message)
    {
        var log = c.IsAttached ? c.GameObject.Scene?.Engine.Log : null;
        if (log is null)
        {
            Deferred.AddOrUpdate(c, $"{subject}\n{message}");
            return;
        }
        Write(log, c, subject, message);
    }

    /// <summary>Writes the line a component kept while it was outside a scene.</summary>
    public static void Flush(Component c, Log log)
    {
        if (!Deferred.TryGetValue(c, out var kept)) return;
        Deferred.Remove(c);
        int split = kept.IndexOf('\n');
        Write(log, c, kept[..split], kept[(split + 1)..]);
    }

    private static void Write(Log log, Component c, string subject, string message)
    {
        string name = c.GameObject.Name;
        log.WarningOnce($"physics:{subject}:{name}", $"{c.GetType().Name} on '{name}': {message}");
    }
}
