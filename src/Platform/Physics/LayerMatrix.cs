namespace Broadside.Platform.Physics;

/// <summary>
/// Which pairs of physics layers meet. Layers are 0 to 31 (<see cref="Scenes.GameObject.Layer"/>);
/// a new matrix lets every layer meet every other. The relation is symmetric.
/// </summary>
public sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] _meets = new uint[LayerCount];

    public LayerMatrix()
    {
        Array.Fill(_meets, uint.MaxValue);
    }

    /// <summary>Bumped at every change, so a world using the matrix can refilter its pairs.</summary>
    public int Version { get; private set; }

    public bool Meets(int a, int b) => IsLayer(a) && IsLayer(b) && (_meets[a] & (1u << b)) != 0;

    /// <summary>Sets whether two layers meet (both ways).</summary>
    public LayerMatrix Set(int a, int b, bool meet)
    {
        Check(a);
        Check(b);
        if (meet)
        {
            _meets[a] |= 1u << b;
            _meets[b] |= 1u << a;
        }
        else
        {
            _meets[a] &= ~(1u << b);
            _meets[b] &= ~(1u << a);
        }
        Version++;
        return this;
    }

    /// <summary>Makes a layer meet exactly the given layers and no others.</summary>
    public LayerMatrix MeetOnly(int layer, params int[] others)
    {
        for (int i = 0; i < LayerCount; i++) Set(layer, i, false);
        foreach (var other in others) Set(layer, other, true);
        return this;
    }

    public static bool IsLayer(int layer) => (uint)layer < LayerCount;

    private static void Check(int layer)
    {
        if (!IsLayer(layer)) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Physics layers are 0 to {LayerCount - 1}.");
    }
}
