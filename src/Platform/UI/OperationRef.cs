using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>A public no-argument operation of a component, bound to a button or a touch event.</summary>
public sealed class OperationRef : ISpawnCopyable
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public OperationRef(Component target, string operation)
    {
        Target = target;
        Operation = operation;
        if (Resolve(target.GetType(), operation) is null)
            throw new ArgumentException($"{target.GetType().Name} has no public operation '{operation}' without arguments.");
    }

    public Component Target { get; }
    public string Operation { get; }

    /// <summary>Calls the operation; nothing happens when its component is gone.</summary>
    public void Invoke()
    {
        if (!Component.Exists(Target)) return;
        try { Resolve(Target.GetType(), Operation)!.Invoke(Target, null); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>Calls the operation from a widget: a failure is logged by the engine (or rethrown in tests) and the frame goes on.</summary>
    internal void InvokeFrom(Engine engine)
    {
        if (Component.Exists(Target)) engine.Invoke(Target, _ => Invoke());
    }

    private static MethodInfo? Resolve(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
        key.Item1.GetMethod(key.Item2, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes));

    public object CopyForSpawn(SpawnMap map) => new OperationRef(map.Map(Target)!, Operation);

    public override string ToString() => $"{Target.GetType().Name}.{Operation}";
}
