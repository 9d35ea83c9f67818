using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Broadside.Platform.Scenes;

/// <summary>
/// Deep copy of a template's object tree: objects, transforms and every component's public fields as
/// they are now. Arrays and lists are copied; references into the template point at the copy's own
/// objects; references outside stay as they are.
/// </summary>
internal static class SpawnCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, Func<Component>> Factories = new();

    public static GameObject Clone(GameObject template)
    {
        var map = new SpawnMap();
        var root = CreateShells(template, null, map);
        foreach (var (source, copy) in map.Components) CopyFields(source, copy, map);
        return root;
    }

    private static GameObject CreateShells(GameObject source, GameObject? parent, SpawnMap map)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.Transform.CopyLocalFrom(source.Transform);
        if (!source.ActiveSelf) copy.SetActive(false);
        map.Objects[source] = copy;
        foreach (var c in source.ComponentList)
        {
            var nc = Factories.GetOrAdd(c.GetType(), MakeFactory)();
            nc.Enabled = c.Enabled;
            copy.AddComponent(nc);
            map.Components[c] = nc;
        }
        if (parent != null) copy.Transform.SetParent(parent.Transform, worldPositionStays: false);
        foreach (var child in source.Transform.ChildList) CreateShells(child.GameObject, copy, map);
        return copy;
    }

    private static Func<Component> MakeFactory(Type t)
    {
        var ctor = t.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{t.Name} needs a parameterless constructor to be spawned.");
        return () => (Component)ctor.Invoke(null);
    }

    private static void CopyFields(Component source, Component copy, SpawnMap map)
    {
        foreach (var f in FieldCache.GetOrAdd(source.GetType(), CopiedFields))
            f.SetValue(copy, CopyValue(f.GetValue(source), map));
    }

    private static FieldInfo[] CopiedFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                bool copied = f.IsPublic ? f.GetCustomAttribute<NotCopiedOnSpawnAttribute>() is null
                                         : f.GetCustomAttribute<CopiedOnSpawnAttribute>() is not null || IsPublicAutoProperty(t, f);
                if (copied) fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    /// <summary>The hidden field behind a public read-write auto-property counts as public data.</summary>
    private static bool IsPublicAutoProperty(Type declaring, FieldInfo f)
    {
        const string suffix = ">k__BackingField";
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(suffix, StringComparison.Ordinal)) return false;
        var name = f.Name[1..^suffix.Length];
        var p = declaring.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return p is { CanRead: true, CanWrite: true } && p.GetSetMethod() != null
            && p.GetCustomAttribute<NotCopiedOnSpawnAttribute>() is null;
    }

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
        if (elementType.IsPrimitive || elementType.IsEnum || (elementType.IsValueType && !HoldsReferences(elementType)) || elementType == typeof(string))
            return (Array)array.Clone();
        var copy = Array.CreateInstance(elementType, array.Length);
        for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
        return copy;
    }

    private static bool HoldsReferences(Type valueType)
        => valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.FieldType.IsValueType);
}
