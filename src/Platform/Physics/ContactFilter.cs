using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Broadside.Platform.Physics;

/// <summary>
/// Decides, inside Jitter2's collision pass, which pairs meet and what they are. The layer matrix
/// and the body families keep pairs out of the broad phase altogether. Pairs with a trigger, and pairs
/// of two movers, are tested for overlap here and recorded, and never reach Jitter2's solver; solid
/// pairs with a simulated body go on to Jitter2's narrow phase and solver, which pushes the body out,
/// and are recorded as contacts when the narrow phase confirms them.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PairTracker _pairs;

    public ContactFilter(PairTracker pairs) { _pairs = pairs; }

    public LayerMatrix Layers { get; set; } = new();

    /// <summary>The broad phase's own filter: whether two volumes can ever meet.</summary>
    public bool Meets(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        if (a.RigidBody == b.RigidBody) return false;
        if (a.Family != null && a.Family == b.Family) return false;
        return Layers.Meets(a.Layer, b.Layer);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        if (a.Collapsed || b.Collapsed) return false;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && (a.IsDynamic || b.IsDynamic)) return true;

        if (BoxOverlap.Test(a, b)) _pairs.Touch(a, b, trigger);
        return false;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b) _pairs.Touch(a, b, trigger: false);
        return true;
    }
}
