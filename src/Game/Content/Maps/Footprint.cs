using System.Numerics;

namespace Broadside.Game.Content.Maps;

/// <summary>The ground plan of an obstacle box on the map: a rectangle turned by a heading.</summary>
internal readonly record struct Footprint(Vector2 Center, Vector2 HalfSize, float YawDegrees)
{
    /// <summary>Distance from a point to the rectangle; 0 inside it.</summary>
    public float DistanceTo(Vector2 point)
    {
        // Heading turns +z towards +x, as the engine's yaw does.
        float a = YawDegrees * MathF.PI / 180, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var d = point - Center;
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var outside = Vector2.Max(Vector2.Abs(local) - HalfSize, Vector2.Zero);
        return outside.Length();
    }
}
