using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// Warns while the ship, still inside the safe zone, would reach its edge within a few seconds on its present
/// course: time enough to turn, where the zone's own warning comes only once the ship is out. The zone's
/// x scale is its diameter, as its ring is drawn.
/// </summary>
public sealed class ZoneEdgeAhead : Component
{
    public const float Seconds = 3f;
    /// <summary>A ship barely moving still hears of an edge this close ahead.</summary>
    private const float Nearest = 6f;

    public hpmi? Status;
    public Rigidbody? Body;
    public GameObject? Zone;
    public GameObject? Warning;

    public override void Update()
    {
        if (Warning == null) return;
        bool show = Status is { d: false, zone: false } && Zone != null && Time.TimeScale > 0 && EdgeAhead();
        if (Warning.ActiveSelf != show) Warning.SetActive(show);
    }

    private bool EdgeAhead()
    {
        var zone = Zone!.Transform;
        float radius = zone.LocalScale.X / 2;
        var offset = Transform.Position - zone.Position;
        var p = new Vector2(offset.X, offset.Z);
        var bow = Transform.Forward;
        var heading = new Vector2(bow.X, bow.Z);
        if (radius <= 0 || heading.LengthSquared() < 1e-6f) return false;
        heading = Vector2.Normalize(heading);
        // Where the line along the bow leaves the circle.
        float b = Vector2.Dot(p, heading), c = p.LengthSquared() - radius * radius;
        if (c >= 0) return false;
        float ahead = -b + MathF.Sqrt(b * b - c);
        var v = Body?.Velocity ?? Vector3.Zero;
        float speed = new Vector2(v.X, v.Z).Length();
        return ahead < MathF.Max(Nearest, speed * Seconds);
    }
}
