using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Broadside.Platform.Physics;

/// <summary>
/// The Jitter2 shape of one collider for as long as it takes part in the world: a box (or a cylinder
/// standing on one of its axes, inscribed in it) with a centre offset in its body's frame. Each time a collider
/// (re)joins it gets a new number, the identity of its pairs; the shape object may be one that another
/// collider left, taken again under new numbers.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    /// <summary>Below this half extent the box counts as collapsed: it meets nothing.</summary>
    public const float MinHalfExtent = 1e-4f;

    private JVector _half = new(0.5f);
    private JVector _offset;
    private int _roundAxis;

    public ColliderShape(Collider collider, PhysicsBody body, int id, Rigidbody? family)
    {
        Collider = collider;
        Body = body;
        Take(collider, body, id, family);
    }

    /// <summary>
    /// Gives a shape that has left the world to a collider joining it, as good as a new one. Jitter2 solves
    /// contacts in the order of its shape numbers, so the shape also takes the number a new shape would get;
    /// Jitter2 dropped every record of it (contacts, broad-phase node) when it left, so none holds the old one.
    /// </summary>
    public void TakeAgain(Collider collider, PhysicsBody body, int id, Rigidbody? family)
    {
        // Jitter2 has no setter for the number of a shape it forgot; writing its read-only field is safe here.
        System.Runtime.CompilerServices.Unsafe.AsRef(in ShapeId) = Jitter2.World.RequestId();
        Take(collider, body, id, family);
    }

    private void Take(Collider collider, PhysicsBody body, int id, Rigidbody? family)
    {
        Collider = collider;
        Body = body;
        Id = id;
        Family = family;
        IsTrigger = collider.IsTrigger;
        RawLayer = collider.GameObject.Layer;
        _roundAxis = collider.RoundAxis;
        Alive = true;
        Collapsed = false;
        BuiltShapeVersion = BuiltTransformVersion = -1;
        _half = new JVector(0.5f);
        _offset = JVector.Zero;
    }

    public Collider Collider { get; private set; }
    public PhysicsBody Body { get; private set; }

    /// <summary>Unique among the shapes that have joined the world; orders the two sides of a pair.</summary>
    public int Id { get; private set; }

    /// <summary>The rigid body that carries the collider (own object or above); colliders of one family never meet.</summary>
    public Rigidbody? Family { get; private set; }

    public bool IsTrigger { get; private set; }

    /// <summary>False once the collider has left the world; its pairs then end without events.</summary>
    public bool Alive { get; set; }

    /// <summary>The object's layer as last seen, and the layer the matrix uses (0 for a layer out of range).</summary>
    public int RawLayer { get; set; }
    public int Layer => LayerMatrix.IsLayer(RawLayer) ? RawLayer : 0;

    /// <summary>True when some extent is zero (a zone shrunk to nothing): the volume contains nothing.</summary>
    public bool Collapsed { get; private set; }

    /// <summary>The collider's shape version and the object's transform version this box was built from.</summary>
    public int BuiltShapeVersion = -1;
    public int BuiltTransformVersion = -1;

    public bool IsDynamic => Body.Rigidbody != null;

    /// <summary>Half extents of the box and its centre in the body's frame.</summary>
    public ref readonly JVector Half => ref _half;
    public ref readonly JVector Offset => ref _offset;

    /// <summary>Sets the box: half extents and centre offset in the body's frame.</summary>
    public void SetBox(in JVector half, in JVector offset)
    {
        Collapsed = half.X < MinHalfExtent || half.Y < MinHalfExtent || half.Z < MinHalfExtent;
        _half = new JVector(MathF.Max(half.X, MinHalfExtent), MathF.Max(half.Y, MinHalfExtent), MathF.Max(half.Z, MinHalfExtent));
        _offset = offset;
        UpdateWorldBoundingBox();
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        if (_roundAxis >= 0)
        {
            RoundSupport(direction, out result);
            return;
        }
        result.X = _offset.X + (float.IsNegative(direction.X) ? -_half.X : _half.X);
        result.Y = _offset.Y + (float.IsNegative(direction.Y) ? -_half.Y : _half.Y);
        result.Z = _offset.Z + (float.IsNegative(direction.Z) ? -_half.Z : _half.Z);
    }

    /// <summary>The farthest point of the cylinder inscribed in the box: an ellipse's across the axis, an end face along it.</summary>
    private void RoundSupport(in JVector direction, out JVector result)
    {
        float dx = direction.X, dy = direction.Y, dz = direction.Z, hx = _half.X, hy = _half.Y, hz = _half.Z;
        switch (_roundAxis)
        {
            case 0: Ellipse(dy, dz, hy, hz, out result.Y, out result.Z); result.X = float.IsNegative(dx) ? -hx : hx; break;
            case 1: Ellipse(dx, dz, hx, hz, out result.X, out result.Z); result.Y = float.IsNegative(dy) ? -hy : hy; break;
            default: Ellipse(dx, dy, hx, hy, out result.X, out result.Y); result.Z = float.IsNegative(dz) ? -hz : hz; break;
        }
        result += _offset;
    }

    private static void Ellipse(float du, float dv, float a, float b, out float u, out float v)
    {
        float au = a * a * du, bv = b * b * dv;
        float length = MathF.Sqrt(au * du + bv * dv);
        if (length < 1e-12f) { u = 0; v = 0; return; }
        u = au / length;
        v = bv / length;
    }

    public override void GetCenter(out JVector point) => point = _offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var rotation = JMatrix.CreateFromQuaternion(orientation);
        JMatrix.Absolute(rotation, out var absolute);
        var extent = JVector.Transform(_half, absolute);
        var centre = position + JVector.Transform(_offset, rotation);
        box = new JBoundingBox(centre - extent, centre + extent);
    }

    /// <summary>A solid box of unit density about the body's origin.</summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        var s = _half * 2f;
        mass = s.X * s.Y * s.Z;
        var o = _offset;
        float oo = JVector.Dot(o, o);
        inertia = new JSymmetricMatrix(
            mass * ((s.Y * s.Y + s.Z * s.Z) / 12f + oo - o.X * o.X), -mass * o.X * o.Y, -mass * o.X * o.Z,
            mass * ((s.X * s.X + s.Z * s.Z) / 12f + oo - o.Y * o.Y), -mass * o.Y * o.Z,
            mass * ((s.X * s.X + s.Y * s.Y) / 12f + oo - o.Z * o.Z));
        com = o;
    }
}
