namespace Broadside.Platform.Scenes;

/// <summary>Marks a non-public field that spawning copies along with the public ones (engine components keep settings in such fields).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedOnSpawnAttribute : Attribute { }

/// <summary>Marks a public field or auto-property that spawning leaves at the new component's own initial value.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotCopiedOnSpawnAttribute : Attribute { }

/// <summary>A value that makes its own copy when the object holding it is spawned (materials, bindings).</summary>
public interface ISpawnCopyable
{
    object CopyForSpawn(SpawnMap map);
}

/// <summary>Maps objects and components of a template to those of its copy.</summary>
public sealed class SpawnMap
{
    internal readonly Dictionary<GameObject, GameObject> Objects = new(ReferenceEqualityComparer.Instance);
    internal readonly Dictionary<Component, Component> Components = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy's counterpart of an object inside the template, or the object itself when it lies outside.</summary>
    public GameObject? Map(GameObject? o) => o != null && Objects.TryGetValue(o, out var m) ? m : o;

    public Component? Map(Component? c) => c != null && Components.TryGetValue(c, out var m) ? m : c;

    public Transform? Map(Transform? t) => t is null ? null : Map(t.GameObject)!.Transform;

    /// <summary>Remaps any value the way spawning copies a field.</summary>
    public object? MapValue(object? value) => SpawnCloner.CopyValue(value, this);
}
