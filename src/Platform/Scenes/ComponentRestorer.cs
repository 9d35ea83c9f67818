using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Broadside.Platform.Scenes;

/// <summary>
/// The compiled copier that makes a component of a recycled copy equal to a fresh copy of its template's
/// component: copied fields as spawning copies them, written into the arrays, lists and materials the copy
/// already owns where they fit, and every other field back to the value a newly made component has.
/// <para>
/// A copy owns only what spawning made for it (its arrays, lists, materials) and what its constructor made
/// (private lists and buffers): those are kept in <see cref="Component.SpawnOwned"/>, one slot each, and
/// reused only while the field still holds them, so an array that game code put there from elsewhere is
/// never written into. The same copier fills a new copy (<c>fresh</c>), which records what it owns.
/// </para>
/// A type whose state cannot be put back this way (a private object other than an empty collection or an
/// array) cannot be recycled; <see cref="Refusal"/> names the field.
/// </summary>
internal sealed class ComponentRestorer
{
    public delegate void RestoreFn(Component source, Component copy, SpawnMap map, object?[] owned, bool fresh);

    private readonly RestoreFn? _restore;

    public ComponentRestorer(Type type, Func<Component> create, FieldInfo[] copied)
    {
        var pristine = create();
        var source = Expression.Parameter(typeof(Component), "source");
        var copy = Expression.Parameter(typeof(Component), "copy");
        var map = Expression.Parameter(typeof(SpawnMap), "map");
        var owned = Expression.Parameter(typeof(object?[]), "owned");
        var fresh = Expression.Parameter(typeof(bool), "fresh");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(copy, type)),
        };
        int slots = 0;
        foreach (var f in copied)
            body.Add(Expression.Assign(Expression.Field(to, f), Copied(Expression.Field(from, f), Expression.Field(to, f), f.FieldType, map, owned, ref slots)));
        foreach (var f in ResetFields(type, copied))
        {
            var reset = Reset(f, pristine, to, owned, fresh, ref slots, out string? refusal);
            if (refusal != null)
            {
                Refusal = $"{type.Name}.{f.Name} {refusal}";
                return;
            }
            if (reset != null) body.Add(reset);
        }
        Slots = slots;
        var block = Expression.Block(new[] { from, to }, body);
        _restore = Expression.Lambda<RestoreFn>(block, source, copy, map, owned, fresh).Compile();
    }

    /// <summary>Why the type cannot be recycled, or null when it can.</summary>
    public string? Refusal { get; }

    /// <summary>Places in a copy's <see cref="Component.SpawnOwned"/> for what it owns.</summary>
    public int Slots { get; }

    public void Restore(Component source, Component copy, SpawnMap map, object?[] owned, bool fresh) => _restore!(source, copy, map, owned, fresh);

    // ----- copied fields -----

    private static Expression Copied(Expression value, Expression current, Type type, ParameterExpression map, ParameterExpression owned, ref int slots)
    {
        if (type.IsValueType || type == typeof(string)) return value;
        if (type == typeof(GameObject) || type == typeof(Transform)) return Expression.Call(map, nameof(SpawnMap.Map), null, value);
        if (typeof(Component).IsAssignableFrom(type))
            return Expression.Convert(Expression.Call(map, nameof(SpawnMap.Map), null, Expression.Convert(value, typeof(Component))), type);
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            if (ComponentCopier.IsFlat(element)) return Helper(nameof(FlatArray), element, value, current, owned, Slot(ref slots));
            if (IsReference(element)) return Helper(nameof(MappedArray), element, value, current, map, owned, Slot(ref slots));
            if (!element.IsValueType)
            {
                var at = Slot(ref slots);
                Slot(ref slots);
                return Helper(nameof(ObjectArray), element, value, current, map, owned, at);
            }
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            if (ComponentCopier.IsFlat(element)) return Helper(nameof(FlatList), element, value, current, map, owned, Slot(ref slots));
            if (IsReference(element)) return Helper(nameof(MappedList), element, value, current, map, owned, Slot(ref slots));
        }
        if (type.IsSealed && !typeof(ISpawnCopyable).IsAssignableFrom(type) && !type.IsArray) return value;
        if (typeof(ISpawnCopyable).IsAssignableFrom(type))
            return Expression.Convert(Expression.Call(typeof(ComponentRestorer), nameof(Copyable), null,
                Expression.Convert(value, typeof(object)), Expression.Convert(current, typeof(object)), map, owned, Slot(ref slots)), type);
        return Expression.Convert(Expression.Call(typeof(SpawnCloner), nameof(SpawnCloner.CopyValue), null, value, map), type);
    }

    private static bool IsReference(Type t) => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    private static ConstantExpression Slot(ref int slots) => Expression.Constant(slots++);

    private static MethodCallExpression Helper(string name, Type element, params Expression[] args)
        => Expression.Call(typeof(ComponentRestorer).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element), args);

    /// <summary>The copy's own array, when it still holds it and the length fits; else a new one it owns from now on.</summary>
    private static T[]? Reusable<T>(T[]? current, int length, object?[] owned, int slot)
        => current is not null && current.Length == length && ReferenceEquals(owned[slot], current) ? current : null;

    private static T[]? FlatArray<T>(T[]? source, T[]? current, object?[] owned, int slot)
    {
        // A zero-length array is shared, as spawning shares it.
        if (source is null || source.Length == 0) return source;
        if (Reusable(current, source.Length, owned, slot) is { } mine)
        {
            source.AsSpan().CopyTo(mine);
            return mine;
        }
        var copy = (T[])source.Clone();
        owned[slot] = copy;
        return copy;
    }

    private static T[]? MappedArray<T>(T[]? source, T[]? current, SpawnMap map, object?[] owned, int slot) where T : class
    {
        if (source is null) return null;
        if (source.GetType() != typeof(T[])) return (T[]?)SpawnCloner.CopyValue(source, map);
        var into = Reusable(current, source.Length, owned, slot) ?? (T[])(owned[slot] = new T[source.Length]);
        for (int i = 0; i < source.Length; i++) into[i] = MapOne(source[i], map);
        return into;
    }

    private static T MapOne<T>(T item, SpawnMap map) where T : class => item switch
    {
        GameObject o => (T)(object)map.Map(o)!,
        Component c => (T)(object)map.Map(c)!,
        Transform t => (T)(object)map.Map(t)!,
        _ => item,
    };

    /// <summary>An array of objects that make their own copies (materials): the array in one slot, the copies it made in the next.</summary>
    private static T[]? ObjectArray<T>(T[]? source, T[]? current, SpawnMap map, object?[] owned, int slot) where T : class
    {
        if (source is null) return null;
        if (source.GetType() != typeof(T[])) return (T[]?)SpawnCloner.CopyValue(source, map);
        var into = Reusable(current, source.Length, owned, slot) ?? (T[])(owned[slot] = new T[source.Length]);
        if (owned[slot + 1] is not object?[] made || made.Length != source.Length) owned[slot + 1] = made = new object?[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            var item = source[i];
            var mine = into[i];
            if (item is not null && mine is not null && ReferenceEquals(made[i], mine) && mine is ISpawnCopyable c && c.RestoreForSpawn(item, map)) continue;
            var copy = (T?)SpawnCloner.CopyValue(item, map);
            into[i] = copy!;
            made[i] = ReferenceEquals(copy, item) ? null : copy;
        }
        return into;
    }

    private static List<T>? FlatList<T>(List<T>? source, List<T>? current, SpawnMap map, object?[] owned, int slot)
    {
        if (source is null) return null;
        if (source.GetType() != typeof(List<T>)) return (List<T>?)SpawnCloner.CopyValue(source, map);
        if (current is not null && ReferenceEquals(owned[slot], current))
        {
            current.Clear();
            current.AddRange(source);
            return current;
        }
        var copy = new List<T>(source);
        owned[slot] = copy;
        return copy;
    }

    private static List<T>? MappedList<T>(List<T>? source, List<T>? current, SpawnMap map, object?[] owned, int slot) where T : class
    {
        if (source is null) return null;
        if (source.GetType() != typeof(List<T>)) return (List<T>?)SpawnCloner.CopyValue(source, map);
        var into = current is not null && ReferenceEquals(owned[slot], current) ? current : (List<T>)(owned[slot] = new List<T>(source.Count));
        into.Clear();
        foreach (var item in source) into.Add(MapOne(item, map));
        return into;
    }

    private static object? Copyable(object? source, object? current, SpawnMap map, object?[] owned, int slot)
    {
        if (source is null) return null;
        if (current is ISpawnCopyable mine && ReferenceEquals(owned[slot], current) && mine.RestoreForSpawn(source, map)) return current;
        var copy = SpawnCloner.CopyValue(source, map);
        owned[slot] = ReferenceEquals(copy, source) ? null : copy;
        return copy;
    }

    // ----- fields that spawning does not copy -----

    /// <summary>Every instance field below <see cref="Component"/> that spawning leaves at its initial value.</summary>
    private static IEnumerable<FieldInfo> ResetFields(Type type, FieldInfo[] copied)
    {
        var skip = new HashSet<FieldInfo>(copied);
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && !skip.Contains(f)) yield return f;
    }

    /// <summary>The statement that puts one field back to the value a new component has; null when there is nothing to do.</summary>
    private static Expression? Reset(FieldInfo f, Component pristine, ParameterExpression to, ParameterExpression owned, ParameterExpression fresh, ref int slots, out string? refusal)
    {
        refusal = null;
        var field = Expression.Field(to, f);
        var initial = f.GetValue(pristine);
        var type = f.FieldType;
        if (type.IsValueType || type == typeof(string))
        {
            // A read-only value is the constructor's and never changes.
            return f.IsInitOnly ? null : Expression.Assign(field, Expression.Constant(initial, type));
        }
        if (initial is null || initial is Array { Length: 0 })
            return f.IsInitOnly ? null : Expression.Assign(field, Expression.Constant(initial, type));
        if (f.IsInitOnly && initial is Delegate) return null; // made by the constructor for this very instance
        if (initial is Array array && ComponentCopier.IsFlat(array.GetType().GetElementType()!))
        {
            var values = Expression.Constant(initial, type);
            if (f.IsInitOnly) return Expression.Call(typeof(ComponentRestorer), nameof(RefillOwnArray), null, Expression.Convert(field, typeof(Array)), Expression.Convert(values, typeof(Array)));
            return Expression.Assign(field, Expression.Convert(Expression.Call(typeof(ComponentRestorer), nameof(OwnArray), null,
                Expression.Convert(field, typeof(Array)), Expression.Convert(values, typeof(Array)), owned, Slot(ref slots), fresh), type));
        }
        if (IsEmptyCollection(initial))
        {
            var concrete = initial.GetType();
            var clear = concrete.GetMethod("Clear", Type.EmptyTypes)!;
            if (f.IsInitOnly) return Expression.Call(Expression.Convert(field, concrete), clear);
            var own = Expression.Variable(concrete, "own");
            return Expression.Block(new[] { own },
                Expression.Assign(own, Expression.Convert(Expression.Call(typeof(ComponentRestorer), nameof(OwnCollection), null,
                    Expression.Convert(field, typeof(object)), owned, Slot(ref slots), fresh), concrete)),
                Expression.Call(own, clear),
                Expression.Assign(field, Expression.Convert(own, type)));
        }
        refusal = $"starts as {initial.GetType().Name}, which cannot be put back as a new component has it";
        return null;
    }

    private static bool IsEmptyCollection(object value)
    {
        var t = value.GetType();
        if (!t.IsGenericType || value is not ICollection { Count: 0 }) return false;
        var open = t.GetGenericTypeDefinition();
        return open == typeof(List<>) || open == typeof(HashSet<>) || open == typeof(Dictionary<,>) || open == typeof(Queue<>) || open == typeof(Stack<>);
    }

    private static void RefillOwnArray(Array own, Array initial) => Array.Copy(initial, own, initial.Length);

    /// <summary>The array the constructor made, refilled with its initial values (a new one if the field lost it).</summary>
    private static Array OwnArray(Array current, Array initial, object?[] owned, int slot, bool fresh)
    {
        if (fresh) owned[slot] = current;
        if (owned[slot] is not Array own || own.Length != initial.Length) owned[slot] = own = (Array)initial.Clone();
        else Array.Copy(initial, own, initial.Length);
        return own;
    }

    /// <summary>The collection the constructor made (the caller empties it), even if the field was given another since.</summary>
    private static object OwnCollection(object current, object?[] owned, int slot, bool fresh)
    {
        if (fresh) owned[slot] = current;
        return owned[slot]!;
    }
}
