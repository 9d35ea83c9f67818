using Broadside.Platform.Scenes;

namespace Broadside.Platform.Physics;

/// <summary>
/// The pairs of colliders that touch, from step to step: a pair seen for the first time enters
/// (or begins contact), a pair seen again stays, a trigger pair not seen any more exits. Pairs whose
/// collider left the world end without an event.
/// <para>
/// Events are delivered after the step in the order of the pairs' shape numbers: Jitter2 finds pairs
/// in the order of a hash table whose seed changes from process to process, and handlers draw random
/// numbers, so a seeded battle repeats only if the events do. The known pairs are kept in that order and
/// each step's new ones merged in, so nothing is sorted but the new pairs. An event is queued only for a
/// side with a component that overrides its hook. Pair records are reused: once the tables have grown to
/// the battle's size nothing here allocates.
/// </para>
/// </summary>
internal sealed class PairTracker
{
    private sealed class Pair
    {
        public ColliderShape A = null!, B = null!;
        public long Key;
        public bool Trigger;
        public bool Fresh;
        public int SeenStep;
    }

    private readonly struct PendingEvent(PhysicsEventKind kind, Collider a, Collider b)
    {
        public readonly PhysicsEventKind Kind = kind;
        public readonly Collider A = a, B = b;
    }

    private static readonly Action<Component, Collider>[] Handlers =
    {
        static (c, other) => c.OnTriggerEnter(other),
        static (c, other) => c.OnTriggerStay(other),
        static (c, other) => c.OnTriggerExit(other),
        static (c, other) => c.OnCollisionEnter(other),
        static (c, other) => c.OnCollisionStay(other),
    };

    private static readonly Hooks[] HookOf =
        { Hooks.TriggerEnter, Hooks.TriggerStay, Hooks.TriggerExit, Hooks.CollisionEnter, Hooks.CollisionStay };

    private static readonly Comparison<Pair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    private readonly Dictionary<long, Pair> _byKey = new();
    private List<Pair> _ordered = new();
    private List<Pair> _merged = new();
    private readonly List<Pair> _fresh = new();
    private readonly Stack<Pair> _spare = new();
    private readonly List<PendingEvent> _events = new();
    private int _step;

    public int Count => _byKey.Count;

    public void BeginStep() => _step++;

    /// <summary>Makes room for this many pairs at once, so a battle's busiest moment takes no new records or storage.</summary>
    public void Reserve(int pairs)
    {
        _byKey.EnsureCapacity(pairs);
        _ordered.EnsureCapacity(pairs);
        _merged.EnsureCapacity(pairs);
        _fresh.EnsureCapacity(pairs);
        _events.EnsureCapacity(pairs);
        for (int have = _byKey.Count + _spare.Count; have < pairs; have++) _spare.Push(new Pair());
    }

    /// <summary>Records that two colliders touch in this step (called from the world's filters).</summary>
    public void Touch(ColliderShape a, ColliderShape b, bool trigger)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        long key = KeyOf(a, b);
        if (_byKey.TryGetValue(key, out var pair))
        {
            pair.SeenStep = _step;
            return;
        }
        pair = _spare.Count > 0 ? _spare.Pop() : new Pair();
        pair.A = a;
        pair.B = b;
        pair.Key = key;
        pair.Trigger = trigger;
        pair.Fresh = true;
        pair.SeenStep = _step;
        _byKey.Add(key, pair);
        _fresh.Add(pair);
    }

    /// <summary>Ends the step: queues enter, stay and exit events in pair order and forgets the pairs not seen.</summary>
    public void EndStep()
    {
        _fresh.Sort(ByKey);
        int f = 0;
        foreach (var known in _ordered)
        {
            while (f < _fresh.Count && _fresh[f].Key < known.Key) Visit(_fresh[f++]);
            Visit(known);
        }
        while (f < _fresh.Count) Visit(_fresh[f++]);
        _fresh.Clear();
        (_ordered, _merged) = (_merged, _ordered);
        _merged.Clear();
    }

    private void Visit(Pair pair)
    {
        if (pair.SeenStep == _step)
        {
            var kind = pair.Trigger
                ? pair.Fresh ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.TriggerStay
                : pair.Fresh ? PhysicsEventKind.CollisionEnter : PhysicsEventKind.CollisionStay;
            pair.Fresh = false;
            Queue(kind, pair.A, pair.B);
            _merged.Add(pair);
            return;
        }
        _byKey.Remove(pair.Key);
        // A side that left and whose shape another collider took since is not the pair's any more.
        if (pair.Trigger && pair.A.Alive && pair.B.Alive && KeyOf(pair.A, pair.B) == pair.Key)
            Queue(PhysicsEventKind.TriggerExit, pair.A, pair.B);
        pair.A = pair.B = null!;
        _spare.Push(pair);
    }

    private static long KeyOf(ColliderShape a, ColliderShape b) => ((long)a.Id << 32) | (uint)b.Id;

    private void Queue(PhysicsEventKind kind, ColliderShape a, ColliderShape b)
    {
        var hook = HookOf[(int)kind];
        if (((a.Collider.GameObject.HookMask | b.Collider.GameObject.HookMask) & hook) == 0) return;
        _events.Add(new PendingEvent(kind, a.Collider, b.Collider));
    }

    /// <summary>Delivers the step's events to both sides, to components enabled on active objects at that moment.</summary>
    public void Dispatch(Engine engine)
    {
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                // A projectile or pickup (no rigid body) hears the touch before the ship it touched, so
                // it reads the ship as it was at the moment of impact (kill credit before damage).
                var (first, second) = e.A.AttachedRigidbody != null && e.B.AttachedRigidbody == null ? (e.B, e.A) : (e.A, e.B);
                Deliver(engine, first, second, e.Kind);
                Deliver(engine, second, first, e.Kind);
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    public void Clear()
    {
        _byKey.Clear();
        _ordered.Clear();
        _fresh.Clear();
        _events.Clear();
    }

    private static void Deliver(Engine engine, Collider self, Collider other, PhysicsEventKind kind)
    {
        var obj = self.GameObject;
        var hook = HookOf[(int)kind];
        if ((obj.HookMask & hook) == 0) return;
        var handler = Handlers[(int)kind];
        var components = obj.ComponentList;
        // Components added by a handler wait for the next step.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Hooks & hook) != 0 && c.IsActiveAndEnabled && !obj.IsDestroyed) engine.Invoke(c, other, handler);
        }
    }
}
