namespace Broadside.Platform.Audio;

/// <summary>Seeded noise: white (flat), and brown (white integrated, deep like surf).</summary>
public struct Noise
{
    private uint _state;
    private float _brown;

    public Noise(int seed) { _state = (uint)seed * 2654435761u | 1u; _brown = 0; }

    /// <summary>White noise in [-1, 1].</summary>
    public float White()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / (float)(1 << 23) - 1f;
    }

    /// <summary>Brown noise in roughly [-1, 1].</summary>
    public float Brown()
    {
        _brown = (_brown + 0.02f * White()) * 0.998f;
        return Math.Clamp(_brown * 3.5f, -1f, 1f);
    }
}
