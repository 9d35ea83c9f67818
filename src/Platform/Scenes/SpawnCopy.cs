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

    /// <summary>Makes this copy, made earlier for a copy that is now recycled, equal to a new copy of <paramref name="source"/>; false when it cannot (a new copy is made then).</summary>
    bool RestoreForSpawn(object source, SpawnMap map) => false;
}

/// <summary>Maps objects and components of a template to those of its copy.</summary>
public sealed class SpawnMap
{
    [ThreadStatic] private static SpawnMap? _spare;

    private readonly Dictionary<GameObject, GameObject> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, Component> _components = new(ReferenceEqualityComparer.Instance);

    /// <summary>Each component of the template with its copy, in the order they were made.</summary>
    internal readonly List<(Component Source, Component Copy)> Pairs = new();

    private SpawnMap() { }

    /// <summary>A cleared map, reused from the last spawn on this thread when it is free.</summary>
    internal static SpawnMap Rent()
    {
        var map = _spare ?? new SpawnMap();
        _spare = null;
        return map;
    }

    internal void Return()
    {
        _objects.Clear();
        _components.Clear();
        Pairs.Clear();
        _spare = this;
    }

    internal void Link(GameObject source, GameObject copy) => _objects[source] = copy;

    internal void Link(Component source, Component copy)
    {
        _components[source] = copy;
        Pairs.Add((source, copy));
    }

    /// <summary>The copy's counterpart of an object inside the template, or the object itself when it lies outside.</summary>
    public GameObject? Map(GameObject? o) => o != null && _objects.TryGetValue(o, out var m) ? m : o;

    public Component? Map(Component? c) => c != null && _components.TryGetValue(c, out var m) ? m : c;

    public Transform? Map(Transform? t) => t is null ? null : Map(t.GameObject)!.Transform;

    /// <summary>Remaps any value the way spawning copies a field.</summary>
    public object? MapValue(object? value) => SpawnCloner.CopyValue(value, this);
}
