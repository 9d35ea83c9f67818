using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Broadside.Platform.Scenes;

/// <summary>
/// Deep copy of a template's object tree: objects, transforms and every component's public fields as
/// they are now. Arrays and lists are copied; references into the template point at the copy's own
/// objects; references outside stay as they are. Each component type gets a compiled copier and
/// factory the first time it is spawned (<see cref="ComponentCopier"/>), so a spawn neither reflects
/// nor boxes.
/// </summary>
internal static class SpawnCloner
{
    private static readonly ConcurrentDictionary<Type, ComponentCopier> Copiers = new();

    public static GameObject Clone(GameObject template)
    {
        var map = SpawnMap.Rent();
        try
        {
            var root = CreateShells(template, null, map);
            if (template.RecyclesCopies)
            {
                SpawnRecycler.Fill(map);
                return root;
            }
            var components = map.Pairs;
            for (int i = 0; i < components.Count; i++)
            {
                var (source, copy) = components[i];
                CopierOf(source.GetType()).Copy(source, copy, map);
            }
            return root;
        }
        finally
        {
            map.Return();
        }
    }

    internal static ComponentCopier CopierOf(Type type) => Copiers.GetOrAdd(type, static t => new ComponentCopier(t));

    private static GameObject CreateShells(GameObject source, GameObject? parent, SpawnMap map)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.Transform.CopyLocalFrom(source.Transform);
        if (!source.ActiveSelf) copy.SetActive(false);
        map.Link(source, copy);
        foreach (var c in source.ComponentList)
        {
            var nc = CopierOf(c.GetType()).Create();
            nc.Enabled = c.Enabled;
            copy.AddComponent(nc);
            map.Link(c, nc);
        }
        if (parent != null) copy.Transform.SetParent(parent.Transform, worldPositionStays: false);
        foreach (var child in source.Transform.ChildList) CreateShells(child.GameObject, copy, map);
        return copy;
    }

    /// <summary>The copy of a value of a field whose type is not known in advance (the copiers' fallback).</summary>
    internal static object? CopyValue(object? value, SpawnMap map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject o: return map.Map(o);
            case Component c: return map.Map(c);
            case Transform t: return map.Map(t);
            case ISpawnCopyable copyable: return copyable.CopyForSpawn(map);
            case Array array: return CopyArray(array, map);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) newList.Add(CopyValue(item, map));
                return newList;
            default: return value; // value types are copied by value; shared assets stay shared
        }
    }

    private static Array CopyArray(Array array, SpawnMap map)
    {
        var elementType = array.GetType().GetElementType()!;
        if (ComponentCopier.IsFlat(elementType)) return (Array)array.Clone();
        var copy = Array.CreateInstance(elementType, array.Length);
        for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
        return copy;
    }
}
