using System.Runtime.InteropServices;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Physics;

/// <summary>
/// The pairs of colliders that touch, from step to step: a pair seen for the first time enters
/// (or begins contact), a pair seen again stays, a trigger pair not seen any more exits. Pairs whose
/// collider left the world end without an event. Events are queued during the step and delivered
/// after it, ordered by the pair's shape numbers: Jitter2 finds pairs in the order of a hash table
/// whose seed changes from process to process, and handlers draw random numbers, so a seeded battle
/// repeats only if the events do. Nothing here allocates once the tables have grown to the battle's size.
/// </summary>
internal sealed class PairTracker
{
    private struct Pair
    {
        public ColliderShape A, B;
        public bool Trigger;
        public int SeenStep;
    }

    private readonly struct PendingEvent(PhysicsEventKind kind, ColliderShape a, ColliderShape b)
    {
        public readonly PhysicsEventKind Kind = kind;
        public readonly Collider A = a.Collider, B = b.Collider;
        /// <summary>The pair's shape numbers, lower first: the delivery order.</summary>
        public readonly long Key = ((long)a.Id << 32) | (uint)b.Id;
    }

    private sealed class ByPair : IComparer<PendingEvent>
    {
        public static readonly ByPair Instance = new();
        public int Compare(PendingEvent x, PendingEvent y) => x.Key.CompareTo(y.Key);
    }

    private static readonly Action<Component, Collider>[] Hooks =
    {
        static (c, other) => c.OnTriggerEnter(other),
        static (c, other) => c.OnTriggerStay(other),
        static (c, other) => c.OnTriggerExit(other),
        static (c, other) => c.OnCollisionEnter(other),
        static (c, other) => c.OnCollisionStay(other),
    };

    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<PendingEvent> _events = new();
    private int _step;

    public int Count => _pairs.Count;

    public void BeginStep() => _step++;

    /// <summary>Records that two colliders touch in this step (called from the world's filters).</summary>
    public void Touch(ColliderShape a, ColliderShape b, bool trigger)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool known);
        if (!known)
        {
            pair.A = a;
            pair.B = b;
            pair.Trigger = trigger;
            Queue(trigger ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.CollisionEnter, a, b);
        }
        else if (pair.SeenStep != _step)
        {
            Queue(trigger ? PhysicsEventKind.TriggerStay : PhysicsEventKind.CollisionStay, a, b);
        }
        pair.SeenStep = _step;
    }

    /// <summary>Ends the pairs not seen in this step: trigger pairs of colliders still in the world exit.</summary>
    public void EndStep()
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.SeenStep == _step) continue;
            _pairs.Remove(key);
            if (pair.Trigger && pair.A.Alive && pair.B.Alive) Queue(PhysicsEventKind.TriggerExit, pair.A, pair.B);
        }
    }

    /// <summary>Delivers the step's events to both sides, to components enabled on active objects at that moment.</summary>
    public void Dispatch(Engine engine)
    {
        try
        {
            // One pair has at most one event per step, so the order is total.
            _events.Sort(ByPair.Instance);
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var hook = Hooks[(int)e.Kind];
                // A projectile or pickup (no rigid body) hears the touch before the ship it touched, so
                // it reads the ship as it was at the moment of impact (kill credit before damage).
                var (first, second) = e.A.AttachedRigidbody != null && e.B.AttachedRigidbody == null ? (e.B, e.A) : (e.A, e.B);
                Deliver(engine, first, second, hook);
                Deliver(engine, second, first, hook);
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    public void Clear()
    {
        _pairs.Clear();
        _events.Clear();
    }

    private void Queue(PhysicsEventKind kind, ColliderShape a, ColliderShape b) => _events.Add(new PendingEvent(kind, a, b));

    private static void Deliver(Engine engine, Collider self, Collider other, Action<Component, Collider> hook)
    {
        var obj = self.GameObject;
        var components = obj.ComponentList;
        // Components added by a handler wait for the next step.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled && !obj.IsDestroyed) engine.Invoke(c, other, hook);
        }
    }
}
