using System.Numerics;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.PlayerShip;

/// <summary>
/// Keeps the chase camera out of the land. When an obstacle's box stands between the ship and the camera's
/// place, the camera rises (tilting down to keep the ship in view) until the line is clear; land too tall for
/// that brings it in along the line to just short of the land. Both happen at once and ease back once the view
/// is clear. The boxes are those tagged "stop" (islands are covered by them up to above their tops), read again
/// every few seconds as maps are shown and hidden.
/// </summary>
public sealed class ChaseCameraGuard : Component
{
    /// <summary>How far the camera keeps from a box, and how close to the ship it may come.</summary>
    public const float Margin = 0.8f, Nearest = 3f;
    public const float LiftStep = 1.5f, MaxLift = 12f;
    private const float LowerRate = 6f, EaseOutRate = 10f;
    private const float RereadEvery = 2f;

    public GameObject? Ship;
    /// <summary>The point the camera looks past: above the ship's deck, about as high as the camera rides.</summary>
    public Vector3 PivotHeight = new(0, 3f, 0);

    private readonly List<GameObject> _found = new();
    private readonly List<(Vector3 Centre, Quaternion ToLocal, Vector3 Half)> _boxes = new();
    private readonly List<int> _near = new();
    private Vector3 _rest;
    private float _restPitch;
    private float _lift;
    private float _reach = 1;
    private float _reread;

    public override void Start()
    {
        _rest = Transform.LocalPosition;
        _restPitch = Transform.LocalEulerAngles.X;
    }

    public override void Update()
    {
        if (Ship == null || Transform.Parent == null) return;
        _reread -= Time.UnscaledDeltaTime;
        if (_reread <= 0)
        {
            _reread = RereadEvery;
            ReadBoxes();
        }

        var parent = Transform.Parent;
        var pivot = Ship.Transform.Position + PivotHeight;
        var wanted = parent.TransformPoint(_rest);
        float length = Vector3.Distance(pivot, wanted);
        if (length < 1e-3f) return;
        GatherNear(pivot, length + MaxLift);

        // The lowest lift that clears the land; else the lift that keeps the camera farthest out.
        float lift = 0, reach = 0, farthest = -1;
        for (float l = 0; l <= MaxLift; l += LiftStep)
        {
            var to = wanted + l * Vector3.UnitY;
            float clear = FirstHit(pivot, to);
            if (clear >= 1) { (lift, reach) = (l, 1); break; }
            float line = Vector3.Distance(pivot, to);
            float distance = clear * line - Margin;
            if (distance > farthest + 0.5f) (farthest, lift, reach) = (distance, l, MathF.Max(Nearest / line, distance / line));
        }

        // Up and in at once; down and out gently.
        float dt = Time.UnscaledDeltaTime;
        _lift = lift > _lift ? lift : MathF.Max(lift, _lift - LowerRate * dt);
        _reach = reach < _reach ? reach : MathF.Min(reach, _reach + EaseOutRate / length * dt);
        var place = Vector3.Lerp(pivot, wanted + _lift * Vector3.UnitY, _reach);
        var local = parent.InverseTransformPoint(place);
        if (Transform.LocalPosition != local) Transform.LocalPosition = local;
        float pitch = _restPitch + MathF.Atan2(_lift, MathF.Abs(_rest.Z)) * Rotation.Rad2Deg;
        var turn = Rotation.Euler(pitch, 0, 0);
        if (Transform.LocalRotation != turn) Transform.LocalRotation = turn;
    }

    private void ReadBoxes()
    {
        _boxes.Clear();
        Scene.FindAllWithTag(Tags.Obstacle, _found);
        foreach (var o in _found)
        {
            if (o.GetComponent<BoxCollider>() is not { } box) continue;
            var t = o.Transform;
            var half = Vector3.Abs(box.Size * t.LossyScale) / 2 + new Vector3(Margin);
            _boxes.Add((t.TransformPoint(box.Center), Quaternion.Conjugate(t.Rotation), half));
        }
    }

    /// <summary>The boxes that can stand on a line this long from the pivot.</summary>
    private void GatherNear(Vector3 pivot, float reach)
    {
        _near.Clear();
        for (int i = 0; i < _boxes.Count; i++)
        {
            var (centre, _, half) = _boxes[i];
            float r = reach + half.Length();
            if (Vector3.DistanceSquared(centre, pivot) <= r * r) _near.Add(i);
        }
    }

    /// <summary>The fraction of the way from <paramref name="from"/> to <paramref name="to"/> where the first near box begins; 1 when none.</summary>
    private float FirstHit(Vector3 from, Vector3 to)
    {
        float first = 1;
        foreach (int i in _near)
        {
            var (centre, toLocal, half) = _boxes[i];
            var a = Vector3.Transform(from - centre, toLocal);
            var d = Vector3.Transform(to - centre, toLocal) - a;
            float enter = 0, leave = first;
            if (Slab(a.X, d.X, half.X, ref enter, ref leave) && Slab(a.Y, d.Y, half.Y, ref enter, ref leave)
                && Slab(a.Z, d.Z, half.Z, ref enter, ref leave))
                first = enter;
        }
        return first;
    }

    private static bool Slab(float start, float delta, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-6f) return MathF.Abs(start) <= half;
        float t0 = (-half - start) / delta, t1 = (half - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }
}
