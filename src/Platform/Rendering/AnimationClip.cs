using System.Numerics;

namespace Broadside.Platform.Rendering;

/// <summary>Keyframes of a local position and rotation over time.</summary>
public sealed class AnimationClip
{
    public readonly record struct Key(float Time, Vector3 Position, Quaternion Rotation);

    public AnimationClip(params Key[] keys) { Keys = keys.OrderBy(k => k.Time).ToArray(); }

    public Key[] Keys { get; }
    public bool Loop { get; init; }
    public float Length => Keys.Length == 0 ? 0 : Keys[^1].Time;
}
