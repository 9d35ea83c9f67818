using System.Numerics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using static Broadside.Platform.Physics.JitterMath;

namespace Broadside.Platform.Physics;

/// <summary>
/// The physics of one scene, on Jitter2: fixed steps of game time, rigid bodies, box colliders,
/// triggers and contacts, filtered by a layer matrix.
/// <para>
/// Each step the world takes the poses that components wrote to transforms, applies drag, lets
/// Jitter2 move the rigid bodies (solid colliders push them apart), writes their motion back to the
/// transforms, and then delivers the step's events: trigger enter, stay (every step while
/// overlapping) and exit, contact begin and stay, to the components of both objects.
/// </para>
/// <para>
/// Leaving: a collider whose object is deactivated or destroyed (or marked for destruction before a
/// step), or which is disabled, leaves its pairs at once and without events: neither side hears an
/// exit. Back in the world, a volume that still overlaps enters afresh. Events a step has already
/// produced are still delivered to every side whose component is enabled on an active object when its
/// turn comes, so both sides of one touch hear it even if the first handler destroys its object.
/// </para>
/// <para>
/// A trigger moved by its transform further than its own length between two steps sweeps the path
/// since the last step (its box grown along the move), so a fast shell cannot pass through a hull
/// unseen; a jump longer than <see cref="MaxSweep"/> counts as a teleport and is not swept.
/// </para>
/// </summary>
public sealed class PhysicsWorld : ISceneListener, IDisposable
{
    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest move of a trigger between two steps that is swept rather than taken as a teleport.</summary>
    public const float MaxSweep = 10f;

    private const MotionAxes WaterPlane = MotionAxes.LinearX | MotionAxes.LinearZ;

    private readonly Scene _scene;
    private readonly World _world = new();
    private readonly PairTracker _pairs = new();
    private readonly ContactFilter _filter;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<GameObject> _leaving = new();
    private readonly List<ColliderShape> _moved = new();
    private readonly Stack<PhysicsBody> _spareMovers = new();
    private readonly Stack<ColliderShape> _spareShapes = new();
    private readonly Stack<PhysicsBody> _spareBodies = new();
    private readonly RigidBody _islandHub;
    private readonly List<Arbiter> _reservations = new();
    private LayerMatrix _layers = new();
    private int _filteredLayersVersion;
    private int _maxStepsPerFrame = 5;
    private double _accumulator;
    private int _nextShapeId;
    private bool _disposed;

    public PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _filter = new ContactFilter(_pairs) { Layers = _layers };
        _world.Gravity = JVector.Zero;
        _world.AllowDeactivation = false;
        // The regular solver visits contacts in the order Jitter2 found them, which follows a hash seeded
        // per process; a seeded battle must repeat exactly.
        _world.SolveMode = SolveMode.Deterministic;
        _world.BroadPhaseFilter = _filter;
        _world.NarrowPhaseFilter = _filter;
        _world.DynamicTree.Filter = _filter.Meets;
        _filteredLayersVersion = _layers.Version;
        _islandHub = _world.CreateRigidBody();
        _islandHub.MotionType = MotionType.Kinematic;
        _islandHub.AffectedByGravity = false;
    }

    private Log Log => _scene.Engine.Log;

    /// <summary>Which layers meet; by default every layer meets every other. Changes take effect at the next step.</summary>
    public LayerMatrix Layers
    {
        get => _layers;
        set
        {
            _layers = value ?? throw new ArgumentNullException(nameof(value));
            _filter.Layers = value;
            _filteredLayersVersion = int.MinValue;
        }
    }

    /// <summary>At most this many steps run in one frame; time beyond them is dropped so a slow frame cannot snowball.</summary>
    public int MaxStepsPerFrame
    {
        get => _maxStepsPerFrame;
        set => _maxStepsPerFrame = Math.Max(1, value);
    }

    /// <summary>Steps run since the scene began.</summary>
    public int StepCount { get; private set; }

    /// <summary>Simulated bodies and kinematic movers in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Pairs of colliders touching at the last step.</summary>
    public int PairCount => _pairs.Count;

    /// <summary>
    /// Makes room up front for this many touching pairs at once (a scene that knows its fleet says so when it
    /// starts), so the pair records and their tables do not grow the first time a battle gets that crowded.
    /// </summary>
    public void ReservePairs(int pairs) => _pairs.Reserve(pairs);

    /// <summary>Advances the simulation by the frame's (scaled) game time, in whole fixed steps; no step at time scale 0.</summary>
    public void Simulate(float frameTime)
    {
        if (_disposed || !(frameTime > 0) || !float.IsFinite(frameTime)) return;
        _accumulator += frameTime;
        int steps = 0;
        while (_accumulator >= FixedStep - 1e-7)
        {
            if (steps == _maxStepsPerFrame)
            {
                _accumulator %= FixedStep;
                break;
            }
            _accumulator -= FixedStep;
            Step();
            steps++;
        }
    }

    /// <summary>Runs one fixed step at once (benchmarks and tools).</summary>
    internal void Step()
    {
        if (_disposed) return;
        if (_filteredLayersVersion != _layers.Version)
        {
            // A new filter makes the broad phase sort its pairs again.
            _world.DynamicTree.Filter = (a, b) => _filter.Meets(a, b);
            _filteredLayersVersion = _layers.Version;
        }
        _pairs.BeginStep();
        SyncIn(FixedStep);
        RefreshMoved();
        _world.Step(FixedStep, multiThread: false);
        EndReservations();
        SyncOut();
        _pairs.EndStep();
        StepCount++;
        _pairs.Dispatch(_scene.Engine);
    }

    // ----- joining and leaving -----

    public void OnComponentAdded(Component component)
    {
        switch (component)
        {
            case Rigidbody body when body.GameObject.ActiveInHierarchy: AddBody(body); break;
            case Collider collider when collider.IsActiveAndEnabled: AddCollider(collider); break;
        }
    }

    public void OnObjectRemoved(GameObject obj) => Leave(obj);

    public void OnActivationChanged(GameObject obj, bool activeInHierarchy)
    {
        if (activeInHierarchy) Join(obj);
        else Leave(obj);
    }

    /// <summary>Takes a collider out and puts it back after a change of kind or of its enabled state.</summary>
    internal void Refresh(Collider collider)
    {
        RemoveCollider(collider);
        if (collider.IsActiveAndEnabled) AddCollider(collider);
    }

    private void Join(GameObject obj)
    {
        // Bodies first, so colliders on the same object become their shapes.
        foreach (var c in obj.ComponentList) if (c is Rigidbody body) AddBody(body);
        foreach (var c in obj.ComponentList) if (c is Collider collider && collider.Enabled) AddCollider(collider);
    }

    private void Leave(GameObject obj)
    {
        foreach (var c in obj.ComponentList) if (c is Collider collider) RemoveCollider(collider);
        foreach (var c in obj.ComponentList) if (c is Rigidbody body) RemoveBody(body);
    }

    private void AddBody(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null || _disposed) return;
        PhysicsWarnings.Flush(rigidbody, Log);
        var t = rigidbody.Transform;
        var body = RentBody(t, rigidbody);
        var jitter = body.Jitter;
        jitter.Position = ToJitter(t.Position);
        jitter.Orientation = ToJitter(t.Rotation);
        jitter.Damping = (0f, 0f);
        jitter.AffectedByGravity = false;
        body.SyncedTransformVersion = t.Version;
        ApplySettings(body);
        Track(body);
        rigidbody.Body = body;
        Rehome(rigidbody.GameObject);
    }

    /// <summary>Colliders already in the world at or below a new rigid body now belong to it.</summary>
    private void Rehome(GameObject obj)
    {
        foreach (var c in obj.ComponentList)
            if (c is Collider { Shape: not null } collider) Refresh(collider);
        foreach (var child in obj.Transform.ChildList) Rehome(child.GameObject);
    }

    private void RemoveBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null) return;
        foreach (var shape in body.Shapes)
        {
            shape.Alive = false;
            shape.Collider.Shape = null;
            body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            _spareShapes.Push(shape);
        }
        body.Shapes.Clear();
        rigidbody.Body = null;
        ReturnBody(body);
    }

    /// <summary>
    /// A simulated body for a rigid body. Ships sink and are replaced all battle long, so their Jitter2 bodies are
    /// kept when they leave (static, without shapes or contacts) and taken again; a body's own Jitter2 number
    /// does not change the solve, only its shapes' numbers do (see <see cref="ColliderShape.TakeAgain"/>).
    /// </summary>
    private PhysicsBody RentBody(Transform transform, Rigidbody rigidbody)
    {
        if (!_spareBodies.TryPop(out var spare))
        {
            var body = new PhysicsBody(CreateSimulated(), transform, rigidbody);
            ReserveContacts(body);
            return body;
        }
        spare.Reuse(transform, rigidbody);
        spare.Jitter.MotionType = MotionType.Dynamic;
        return spare;
    }

    /// <summary>
    /// A new simulated Jitter2 body, tied to the hub by a link that never acts. Jitter2 keeps the bodies of each
    /// island in a set that grows to the largest pile-up that island has held, and islands merge, split and are
    /// pooled as ships bump, so those sets kept growing all battle long; with every simulated body in one island
    /// they grow once. The solve is the same: islands never share a moving body, and Jitter2 solves the contacts
    /// of an island in the order of their keys either way.
    /// </summary>
    private RigidBody CreateSimulated()
    {
        var jitter = _world.CreateRigidBody();
        _world.CreateConstraint<DistanceLimit>(jitter, _islandHub).IsEnabled = false;
        return jitter;
    }

    /// <summary>Contacts a new body's Jitter2 lists are made ready for (a ship in the thick of a pile, a rock in a crowd).</summary>
    internal const int ReservedContacts = 16;

    /// <summary>
    /// Jitter2 grows a body's set of contacts and list of neighbours when it first touches more ships than ever
    /// before, mid-battle. A new body takes that many empty contacts with the hub, which Jitter2 files at the next
    /// step and this world takes away right after it: the body's set and list keep their size.
    /// </summary>
    private void ReserveContacts(PhysicsBody body)
    {
        body.ContactsReserved = true;
        var (first, _) = World.RequestId(ReservedContacts);
        for (int i = 0; i < ReservedContacts; i++)
        {
            _world.GetOrCreateArbiter(first + (ulong)i, first + (ulong)i, body.Jitter, _islandHub, out var arbiter);
            _reservations.Add(arbiter);
        }
    }

    private void EndReservations()
    {
        if (_reservations.Count == 0) return;
        foreach (var arbiter in _reservations) _world.Remove(arbiter);
        _reservations.Clear();
    }

    private void ReturnBody(PhysicsBody body)
    {
        var jitter = body.Jitter;
        jitter.Velocity = JVector.Zero;
        jitter.AngularVelocity = JVector.Zero;
        jitter.MotionType = MotionType.Static;
        Untrack(body, removeFromWorld: false);
        _spareBodies.Push(body);
    }

    private void AddCollider(Collider collider)
    {
        if (collider.Shape != null || _disposed) return;
        PhysicsWarnings.Flush(collider, Log);
        var obj = collider.GameObject;
        if (!LayerMatrix.IsLayer(obj.Layer))
            Log.WarningOnce($"physics:layer:{obj.Name}", $"'{obj.Name}' has the physics layer {obj.Layer}, outside 0 to {LayerMatrix.LayerCount - 1}; it is treated as layer 0.");

        var family = collider.AttachedRigidbody;
        PhysicsBody body;
        if (family?.Body is { } carrier && family.GameObject == obj) body = carrier;
        else
        {
            body = RentMover(collider.Transform);
            Track(body);
        }

        var shape = TakeShape(collider, body, family);
        if (body.Rigidbody is null)
        {
            BuildMover(body, shape);
            // A solid mover (a rock) is touched by ships; a trigger never makes Jitter2 contacts.
            if (!shape.IsTrigger && !body.ContactsReserved) ReserveContacts(body);
        }
        else
        {
            var scale = body.Transform.LossyScale;
            if (scale != body.BuiltScale)
            {
                body.BuiltScale = scale;
                foreach (var other in body.Shapes) BuildBodyShape(other, scale);
            }
            BuildBodyShape(shape, scale);
        }
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Shapes.Add(shape);
        collider.Shape = shape;
        if (body.Rigidbody is { } rb) body.Jitter.SetMassInertia(rb.Mass);
    }

    private void RemoveCollider(Collider collider)
    {
        var shape = collider.Shape;
        if (shape is null) return;
        shape.Alive = false;
        collider.Shape = null;
        var body = shape.Body;
        if (body.Rigidbody is null)
        {
            ReturnMover(body, shape);
            return;
        }
        body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Shapes.Remove(shape);
        _spareShapes.Push(shape);
        body.Jitter.SetMassInertia(body.Rigidbody.Mass);
    }

    /// <summary>A shape that another collider left, taken again under new numbers, or a new one.</summary>
    private ColliderShape TakeShape(Collider collider, PhysicsBody body, Rigidbody? family)
    {
        int id = ++_nextShapeId;
        if (!_spareShapes.TryPop(out var spare)) return new ColliderShape(collider, body, id, family);
        spare.TakeAgain(collider, body, id, family);
        return spare;
    }

    private void Track(PhysicsBody body)
    {
        body.Index = _bodies.Count;
        _bodies.Add(body);
    }

    /// <summary>
    /// A kinematic body for a collider without a rigid body. Projectiles and effects come and go all
    /// battle long, so their Jitter2 bodies are kept when they leave (static, without a shape) and taken
    /// again by the next one; only the shape is new, as it is the identity of the collider's pairs.
    /// </summary>
    private PhysicsBody RentMover(Transform transform)
    {
        if (_spareMovers.TryPop(out var spare))
        {
            spare.Reuse(transform);
            spare.Jitter.MotionType = MotionType.Kinematic;
            return spare;
        }
        var jitter = _world.CreateRigidBody();
        jitter.MotionType = MotionType.Kinematic;
        jitter.AffectedByGravity = false;
        return new PhysicsBody(jitter, transform, null);
    }

    private void ReturnMover(PhysicsBody body, ColliderShape shape)
    {
        body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        _spareShapes.Push(shape);
        body.Shapes.Clear();
        body.Jitter.Data.Velocity = JVector.Zero;
        body.Jitter.MotionType = MotionType.Static;
        Untrack(body, removeFromWorld: false);
        _spareMovers.Push(body);
    }

    private void Untrack(PhysicsBody body, bool removeFromWorld = true)
    {
        if (removeFromWorld) _world.Remove(body.Jitter);
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[body.Index] = moved;
        moved.Index = body.Index;
        _bodies.RemoveAt(last);
    }

    // ----- stepping -----

    private void SyncIn(float dt)
    {
        _leaving.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var obj = body.Transform.GameObject;
            if (obj.IsDestroyPending) _leaving.Add(obj);
            else if (body.Rigidbody is null) SyncMover(body);
            else SyncSimulated(body, dt);
        }
        // Destroyed during the frame: out before the next step, without exits.
        foreach (var obj in _leaving) Leave(obj);
    }

    /// <summary>
    /// Jitter2 finds new pairs at the end of a step, from where the bodies were then; what components
    /// moved since (projectiles, sensors riding on ships, ships turned or placed) needs its pairs now. A
    /// volume still inside the padded box the broad phase holds for it already has them; only one that
    /// left it is put back into the tree.
    /// </summary>
    private void RefreshMoved()
    {
        var tree = _world.DynamicTree;
        foreach (var shape in _moved)
        {
            int node = ((IDynamicTreeProxy)shape).NodePtr;
            if (!shape.Alive || node < 0) continue;
            var box = shape.WorldBoundingBox;
            if (!tree.Nodes[node].ExpandedBox.Contains(box)) tree.Update(shape);
        }
        _moved.Clear();
    }

    private void SyncMover(PhysicsBody body)
    {
        var shape = body.Shapes[0];
        CheckLayer(shape);
        if (body.Transform.Version == shape.BuiltTransformVersion && shape.Collider.ShapeVersion == shape.BuiltShapeVersion
            && !body.Swept && !body.Gliding) return;
        BuildMover(body, shape);
        _moved.Add(shape);
    }

    /// <summary>Places a mover's volume where its transform is, swept along the move since the last step for a trigger.</summary>
    private static void BuildMover(PhysicsBody body, ColliderShape shape)
    {
        var t = body.Transform;
        var collider = shape.Collider;
        var rotation = t.Rotation;
        var centre = t.TransformPoint(collider.Center);
        var half = Vector3.Abs(collider.LocalSize * t.LossyScale) * 0.5f;

        var last = body.LastCentre;
        bool sweep = shape.IsTrigger && body.HasLastCentre && half.X >= ColliderShape.MinHalfExtent
                     && half.Y >= ColliderShape.MinHalfExtent && half.Z >= ColliderShape.MinHalfExtent;
        body.LastCentre = centre;
        var move = centre - last;
        bool glide = shape.IsTrigger && body.HasLastCentre && move.LengthSquared() <= MaxSweep * MaxSweep;
        body.HasLastCentre = true;
        body.Swept = false;
        if (sweep && move.LengthSquared() <= MaxSweep * MaxSweep)
        {
            // Only a move longer than the box leaves a gap between this step's volume and the last one.
            var localMove = Vector3.Abs(Vector3.Transform(move, Quaternion.Conjugate(rotation)));
            if (localMove.X > 2 * half.X || localMove.Y > 2 * half.Y || localMove.Z > 2 * half.Z)
            {
                half += localMove * 0.5f;
                centre -= move * 0.5f;
                body.Swept = true;
            }
        }

        // Written straight into the body's data: the property setters would re-insert the volume into the
        // broad phase on every move, and the step's own broad-phase pass does that once for all.
        ref var data = ref body.Jitter.Data;
        data.Position = ToJitter(centre);
        data.Orientation = ToJitter(rotation);
        // A moving trigger glides on at its last step's velocity, so the broad phase at the end of the step
        // files it where it will be next (fewer re-insertions); the next step places it exactly again.
        // Collision tests run at the start of a step, before that motion.
        var velocity = glide ? move / FixedStep : Vector3.Zero;
        data.Velocity = ToJitter(velocity);
        body.Gliding = velocity != Vector3.Zero;
        shape.SetBox(ToJitter(half), JVector.Zero);
        shape.BuiltTransformVersion = t.Version;
        shape.BuiltShapeVersion = collider.ShapeVersion;
    }

    private void SyncSimulated(PhysicsBody body, float dt)
    {
        var rb = body.Rigidbody!;
        var t = body.Transform;
        var jitter = body.Jitter;
        bool reshaped = false;
        if (rb.SettingsVersion != body.SyncedSettingsVersion) ApplySettings(body);
        bool moved = t.Version != body.SyncedTransformVersion;
        if (moved)
        {
            // A component moved or turned the object. On the water plane the body cannot rotate, so its
            // data can be written directly, keeping its contacts; a free body goes through the setters,
            // which also turn its inertia.
            if (rb.KeepOnWaterPlane)
            {
                ref var data = ref jitter.Data;
                data.Position = ToJitter(t.Position);
                data.Orientation = ToJitter(t.Rotation);
            }
            else
            {
                jitter.Position = ToJitter(t.Position);
                jitter.Orientation = ToJitter(t.Rotation);
            }
            body.SyncedTransformVersion = t.Version;
            var scale = t.LossyScale;
            if (scale != body.BuiltScale)
            {
                body.BuiltScale = scale;
                foreach (var shape in body.Shapes) BuildBodyShape(shape, scale);
                reshaped = body.Shapes.Count > 0;
            }
        }
        foreach (var shape in body.Shapes)
        {
            CheckLayer(shape);
            if (shape.Collider.ShapeVersion == shape.BuiltShapeVersion) continue;
            BuildBodyShape(shape, body.BuiltScale);
            reshaped = true;
        }
        if (reshaped) jitter.SetMassInertia(rb.Mass);
        if (moved || reshaped)
            foreach (var shape in body.Shapes)
            {
                shape.UpdateWorldBoundingBox(dt);
                _moved.Add(shape);
            }

        rb.ApplyDrag(dt);
        jitter.Data.Velocity = ToJitter(rb.Velocity);
    }

    private static void BuildBodyShape(ColliderShape shape, Vector3 scale)
    {
        var collider = shape.Collider;
        shape.SetBox(ToJitter(Vector3.Abs(collider.LocalSize * scale) * 0.5f), ToJitter(collider.Center * scale));
        shape.BuiltShapeVersion = collider.ShapeVersion;
    }

    private static void ApplySettings(PhysicsBody body)
    {
        var rb = body.Rigidbody!;
        var jitter = body.Jitter;
        var allowed = rb.KeepOnWaterPlane ? WaterPlane : MotionAxes.All;
        if (jitter.AllowedMotion != allowed) jitter.AllowedMotion = allowed;
        if (rb.KeepOnWaterPlane) jitter.AngularVelocity = JVector.Zero;
        jitter.SetMassInertia(rb.Mass);
        body.SyncedSettingsVersion = rb.SettingsVersion;
    }

    private void CheckLayer(ColliderShape shape)
    {
        int layer = shape.Collider.GameObject.Layer;
        if (layer == shape.RawLayer) return;
        shape.RawLayer = layer;
        // Re-inserting the volume sorts its pairs by the new layer.
        _world.DynamicTree.Update(shape);
    }

    private void SyncOut()
    {
        foreach (var body in _bodies)
        {
            if (body.Rigidbody is not { } rb) continue;
            var t = body.Transform;
            var jitter = body.Jitter;
            var position = ToNumerics(jitter.Position);
            if (!Vectors.IsFinite(position))
            {
                Log.WarningOnce($"physics:diverged:{t.GameObject.Name}", $"The simulation lost '{t.GameObject.Name}' (a non-finite position); it was put back where it was and stopped.");
                jitter.Position = ToJitter(t.Position);
                jitter.Velocity = JVector.Zero;
                rb.SetSimulatedVelocity(Vector3.Zero);
                continue;
            }
            var current = t.Position;
            // The plane's height stays exactly the transform's own.
            if (rb.KeepOnWaterPlane) position.Y = current.Y;
            if (position != current) t.Position = position;
            if (!rb.KeepOnWaterPlane)
            {
                var rotation = ToNumerics(jitter.Orientation);
                if (rotation != t.Rotation) t.Rotation = rotation;
            }
            body.SyncedTransformVersion = t.Version;
            rb.SetSimulatedVelocity(ToNumerics(jitter.Velocity));
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var body in _bodies)
        {
            foreach (var shape in body.Shapes)
            {
                shape.Alive = false;
                shape.Collider.Shape = null;
            }
            if (body.Rigidbody != null) body.Rigidbody.Body = null;
        }
        _bodies.Clear();
        _pairs.Clear();
        _world.Dispose();
    }
}
