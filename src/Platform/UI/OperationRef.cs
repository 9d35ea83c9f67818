using System.Collections.Concurrent;
using System.Reflection;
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

    public void Invoke()
    {
        if (!Component.Exists(Target)) return;
        Resolve(Target.GetType(), Operation)!.Invoke(Target, null);
    }

    private static MethodInfo? Resolve(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
        key.Item1.GetMethod(key.Item2, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes));

    public object CopyForSpawn(SpawnMap map) => new OperationRef(map.Map(Target)!, Operation);

    public override string ToString() => $"{Target.GetType().Name}.{Operation}";
}
