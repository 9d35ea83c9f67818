/*
 * Tags each value with its kind, which tells readers which payload field counts; the Of overloads
 * fill that field and leave the others 0 or null.
 */
namespace Broadside.Platform.Storage;

public enum StoredKind { Int, Float, Text }

/// <summary>One stored value with its type.</summary>
public readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? Text)
{
    public static StoredValue Of(int v) => new(StoredKind.Int, v, 0, null);
    public static StoredValue Of(float v) => new(StoredKind.Float, 0, v, null);
    public static StoredValue Of(string v) => new(StoredKind.Text, 0, 0, v);

    /// <summary>
    /// Invariant culture keeps 1.5 as "1.5" where the locale uses a decimal comma.
    /// </summary>
    public override string ToString() => Kind switch
    {
        StoredKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        StoredKind.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}
