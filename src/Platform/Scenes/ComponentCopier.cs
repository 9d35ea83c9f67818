using System.Linq.Expressions;
using System.Reflection;

namespace Broadside.Platform.Scenes;

/// <summary>
/// The compiled factory and field copier of one component type, built once on its first spawn. The
/// copier assigns every copied field straight from the template's component (public fields, public
/// read-write auto-properties, fields marked <see cref="CopiedOnSpawnAttribute"/>), remapping object,
/// component and transform references and copying arrays and lists, with typed code for each field: no
/// reflection and no boxing per spawn. Fields whose runtime contents cannot be known from their type
/// (object, interfaces, open class hierarchies) go through <see cref="SpawnCloner.CopyValue"/>.
/// </summary>
internal sealed class ComponentCopier
{
    private readonly Type _type;
    private readonly Func<Component> _create;
    private readonly FieldInfo[] _copied;
    private readonly Action<Component, Component, SpawnMap> _copy;
    private ComponentRestorer? _restorer;

    public ComponentCopier(Type type)
    {
        _type = type;
        var ctor = type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type.Name} needs a parameterless constructor to be spawned.");
        _create = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();
        _copied = CopiedFields(type);
        _copy = BuildCopier(type, _copied);
    }

    public Component Create() => _create();

    public void Copy(Component source, Component copy, SpawnMap map) => _copy(source, copy, map);

    /// <summary>The copier for copies that are recycled, built the first time a template holding the type is marked.</summary>
    public ComponentRestorer Restorer
    {
        get
        {
            if (_restorer != null) return _restorer;
            lock (this) return _restorer ??= new ComponentRestorer(_type, _create, _copied);
        }
    }

    /// <summary>Types whose values are copied as they are: numbers, enums, texts and structs without references.</summary>
    internal static bool IsFlat(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || (t.IsValueType && !HoldsReferences(t));

    private static bool HoldsReferences(Type valueType)
        => valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.FieldType.IsValueType);

    private static Action<Component, Component, SpawnMap> BuildCopier(Type type, FieldInfo[] copied)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var copy = Expression.Parameter(typeof(Component), "copy");
        var map = Expression.Parameter(typeof(SpawnMap), "map");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(copy, type)),
        };
        foreach (var f in copied)
            body.Add(Expression.Assign(Expression.Field(to, f), CopiedValue(Expression.Field(from, f), f.FieldType, map)));
        var block = Expression.Block(new[] { from, to }, body);
        return Expression.Lambda<Action<Component, Component, SpawnMap>>(block, source, copy, map).Compile();
    }

    private static Expression CopiedValue(Expression value, Type type, ParameterExpression map)
    {
        // Value types are copied as they are (references inside structs are not remapped).
        if (type.IsValueType || type == typeof(string)) return value;
        if (type == typeof(GameObject)) return Expression.Call(map, nameof(SpawnMap.Map), null, value);
        if (type == typeof(Transform)) return Expression.Call(map, nameof(SpawnMap.Map), null, value);
        if (typeof(Component).IsAssignableFrom(type))
            return Expression.Convert(Expression.Call(map, nameof(SpawnMap.Map), null, Expression.Convert(value, typeof(Component))), type);
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            if (IsFlat(element)) return Helper(nameof(CloneArray), element, value);
            if (element == typeof(GameObject) || element == typeof(Transform) || typeof(Component).IsAssignableFrom(element))
                return Helper(nameof(MapArray), element, value, map);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsFlat(type.GetGenericArguments()[0]))
            return Helper(nameof(CopyFlatList), type.GetGenericArguments()[0], value, map);
        // A sealed type that makes no copy of its own is a shared asset (mesh, clip, sprite, delegate).
        if (type.IsSealed && !typeof(ISpawnCopyable).IsAssignableFrom(type) && !type.IsArray) return value;
        return Expression.Convert(Expression.Call(typeof(SpawnCloner), nameof(SpawnCloner.CopyValue), null, value, map), type);
    }

    private static MethodCallExpression Helper(string name, Type element, params Expression[] args)
        => Expression.Call(typeof(ComponentCopier).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element), args);

    private static T[]? CloneArray<T>(T[]? array) => array is null ? null : array.Length == 0 ? array : (T[])array.Clone();

    private static T[]? MapArray<T>(T[]? array, SpawnMap map) where T : class
    {
        if (array is null) return null;
        // An array of a derived element type (array covariance) is copied with its own element type.
        if (array.GetType() != typeof(T[])) return (T[]?)SpawnCloner.CopyValue(array, map);
        var copy = new T[array.Length];
        for (int i = 0; i < array.Length; i++)
        {
            copy[i] = array[i] switch
            {
                GameObject o => (T)(object)map.Map(o)!,
                Component c => (T)(object)map.Map(c)!,
                Transform t => (T)(object)map.Map(t)!,
                _ => array[i],
            };
        }
        return copy;
    }

    private static List<T>? CopyFlatList<T>(List<T>? list, SpawnMap map)
    {
        if (list is null) return null;
        if (list.GetType() != typeof(List<T>)) return (List<T>?)SpawnCloner.CopyValue(list, map);
        return new List<T>(list);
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
}
