/*
 * Reflection lists the fields of T once, and an expression tree turns them into a compiled
 * delegate of plain assignments; references are copied as they stand, so both objects then share
 * what they point to.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Broadside.Platform.Scenes;

/// <summary>Copies every instance field of one object into another of the same class (compiled once per class).</summary>
internal static class ShallowCopy<T> where T : class
{
    public static readonly Action<T, T> Into = Build();

    private static Action<T, T> Build()
    {
        var from = Expression.Parameter(typeof(T), "from");
        var to = Expression.Parameter(typeof(T), "to");
        var body = new List<Expression>();
        // GetFields on T alone would omit private fields of base classes, so each level lists only
        // its own.
        for (var t = typeof(T); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Thrown inside the static initializer, this reaches the first user of Into
                // wrapped in a TypeInitializationException.
                if (f.IsInitOnly) throw new InvalidOperationException($"{typeof(T).Name}.{f.Name} is read-only and cannot be copied into another instance.");
                body.Add(Expression.Assign(Expression.Field(to, f), Expression.Field(from, f)));
            }
        return Expression.Lambda<Action<T, T>>(body.Count == 0 ? Expression.Empty() : Expression.Block(body), from, to).Compile();
    }
}
