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

    /// <summary>Position and rotation at a time: held before the first key and after the last (wrapped when looping), smooth between keys.</summary>
    public (Vector3 Position, Quaternion Rotation) Sample(float time)
    {
        if (Keys.Length == 0) return (Vector3.Zero, Quaternion.Identity);
        if (Loop && Length > 0) time = Keys[0].Time + Mod(time - Keys[0].Time, Length - Keys[0].Time);
        if (time <= Keys[0].Time) return (Keys[0].Position, Keys[0].Rotation);
        if (time >= Keys[^1].Time) return (Keys[^1].Position, Keys[^1].Rotation);
        int i = 1;
        while (Keys[i].Time < time) i++;
        var a = Keys[i - 1];
        var b = Keys[i];
        float span = b.Time - a.Time;
        float t = span > 0 ? (time - a.Time) / span : 1;
        t = t * t * (3 - 2 * t); // ease in and out, so camera flights start and stop gently
        return (Vector3.Lerp(a.Position, b.Position, t), Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)));
    }

    private static float Mod(float a, float m) => m <= 0 ? 0 : a - m * MathF.Floor(a / m);
}
