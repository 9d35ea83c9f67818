/*
 * Runs one random battle in two worlds side by side and times a step of each. Setup draws the
 * places once, builds the game scene and a BareWorld from them, and takes both through 50 steps.
 * OurStep moves shells and wraps ships through their transforms before the scene's physics steps;
 * BareWorld writes body data, places the sensors itself and hears of pairs through the filters it
 * registers. Both go on from where their last step ended, so positions and touching pairs carry
 * over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Game.Content;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Broadside.Benchmarks;

/// <summary>
/// One physics step of a battle, through our layer and through a bare Jitter2 world doing the same
/// job, so the ratio is the cost of our layer. Both hold ships on the water plane, each carrying three
/// trigger sensors as in the game (two beside the hull, one ahead of the bow), and shells flying
/// straight as triggers moved by their positions, ten per ship. Both filter pairs by the battle's layer
/// matrix, test trigger pairs for overlap without solving them, keep the touching pairs from step to
/// step and tell enters from stays and exits, and solve the solid contacts deterministically. Ours also
/// syncs transforms, sweeps fast triggers and delivers the events to components.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Half the side of the square sea: X and Z run from -100 to 100, and whatever leaves on one
    /// side comes back on the other.
    /// </summary>
    private const float MapHalf = 100f;
    private const float ShellSpeed = 40f;
    private const float ShipSpeed = 5f;
    private static readonly Vector3 HullSize = new(1.5f, 1f, 6f);

    /// <summary>The game's bot sensors: size and centre in the ship's frame (bow along +Z here).</summary>
    private static readonly (Vector3 Size, Vector3 Centre)[] Sensors =
    {
        (new Vector3(7f, 1f, 12f), new Vector3(-5f, 0, 0)),
        (new Vector3(7f, 1f, 12f), new Vector3(5f, 0, 0)),
        (new Vector3(6f, 3f, 10f), new Vector3(0, 0, 9f)),
    };

    [Params(20, 200)]
    public int Ships;

    /// <summary>
    /// With three sensors a ship, 20 ships make 20 + 60 + 200 = 280 bodies in the bare world, and
    /// 200 ships make 2800.
    /// </summary>
    public int Projectiles => Ships * 10;

    private TestGame _game = null!;
    private PhysicsWorld _physics = null!;
    private Transform[] _shells = null!;
    private Rigidbody[] _ships = null!;
    /// <summary>
    /// Same order as the shells in both worlds: entry i moves shell i.
    /// </summary>
    private Vector3[] _shellVelocity = null!;

    private BareWorld _bare = null!;

    /// <summary>Stands for the components that hear shells, ships and obstacles.</summary>
    private sealed class HitCounter : Component
    {
        public int hits;
        public override void OnTriggerEnter(Collider other) => hits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same battle on each run. The places are stored as arrays
        // because a lazy query would draw new numbers each time it was read, and the two worlds
        // would start differently.
        var random = new Random(42);
        var shipPlaces = Enumerable.Range(0, Ships).Select(_ => (Place(random), Yaw(random))).ToArray();
        var shellPlaces = Enumerable.Range(0, Projectiles).Select(_ => (Place(random), Yaw(random))).ToArray();
        // The heading is +Z turned by the yaw: a quarter turn gives +X, so a velocity of (40, 0,
        // 0).
        _shellVelocity = shellPlaces.Select(p => Vector3.Transform(Vector3.UnitZ, p.Item2) * ShellSpeed).ToArray();

        _game = new TestGame(seed: 1);
        _game.Build(scene =>
        {
            // The bare world gets its matrix from the same method, so both let the same layers
            // meet.
            scene.Physics.Layers = PhysicsLayers.CreateMatrix();
            _ships = shipPlaces.Select((p, i) =>
            {
                var ship = scene.Create("ship" + i, localPosition: p.Item1);
                ship.Layer = PhysicsLayers.Ships;
                ship.Transform.Rotation = p.Item2;
                ship.AddComponent<HitCounter>();
                ship.AddComponent<BoxCollider>().Size = HullSize;
                foreach (var (size, centre) in Sensors)
                {
                    // Being a child of the ship, the sensor is carried along by the transform
                    // hierarchy; the bare world has to compute this placement itself.
                    var sensor = scene.Create("sensor", ship, centre);
                    sensor.Layer = PhysicsLayers.Sensors;
                    sensor.AddComponent<HitCounter>();
                    var box = sensor.AddComponent<BoxCollider>();
                    box.Size = size;
                    box.IsTrigger = true;
                }
                var body = ship.AddComponent<Rigidbody>();
                body.Mass = 10f;
                body.Velocity = ship.Transform.Forward * ShipSpeed;
                return body;
            }).ToArray();
            _shells = shellPlaces.Select((p, i) =>
            {
                var shell = scene.Create("shell" + i, localPosition: p.Item1);
                shell.Layer = PhysicsLayers.Projectiles;
                shell.Transform.Rotation = p.Item2;
                var box = shell.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.2f, 0.2f, 0.6f);
                // The shell gets no Rigidbody: it moves only because OurStep writes its position.
                box.IsTrigger = true;
                return shell.Transform;
            }).ToArray();
        });
        _physics = _game.Scene.Physics;
        _bare = new BareWorld(PhysicsLayers.CreateMatrix(), shipPlaces, shellPlaces, _shellVelocity);

        // Brings both worlds past their first steps, in which the pairs touching from the start
        // are all new, before anything is timed.
        for (int i = 0; i < 50; i++)
        {
            OurStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _bare.Dispose();

    [Benchmark(Baseline = true)]
    public void BareStep() => _bare.Step();

    [Benchmark]
    public void OurStep()
    {
        for (int i = 0; i < _shells.Length; i++)
            _shells[i].Position = Wrap(_shells[i].Position + _shellVelocity[i] * PhysicsWorld.FixedStep);
        // Ships are moved by the physics from their velocity. The position is written only when
        // wrapping changes it, so a ship inside the map is not moved by hand.
        foreach (var ship in _ships)
        {
            var t = ship.Transform;
            var p = t.Position;
            if (Wrap(p) != p) t.Position = Wrap(p);
        }
        _physics.Step();
    }

    /// <summary>
    /// The same battle on Jitter2 alone: layers through its broad-phase filter, triggers tested with its
    /// overlap test in its narrow-phase filter, sensors and shells placed by writing body data, pairs
    /// kept in a table from step to step.
    /// </summary>
    private sealed class BareWorld : IBroadPhaseFilter, INarrowPhaseFilter, IDisposable
    {
        private sealed class Info(int layer, bool trigger, int id, RigidBody? carrier)
        {
            public readonly int Layer = layer;
            public readonly bool Trigger = trigger;
            public readonly int Id = id;
            /// <summary>
            /// The ship a sensor belongs to, or the body itself for ships and shells. Two bodies
            /// with the same carrier are not paired.
            /// </summary>
            public readonly RigidBody? Carrier = carrier;
        }

        /// <summary>
        /// Deactivation is off so that bodies do not drop out of the work by falling asleep.
        /// </summary>
        private readonly World _world = new() { Gravity = JVector.Zero, AllowDeactivation = false, SolveMode = SolveMode.Deterministic };
        private readonly LayerMatrix _layers;
        private readonly RigidBody[] _ships;
        private readonly RigidBody[] _sensors;
        private readonly RigidBody[] _shells;
        private readonly Vector3[] _shellVelocity;
        /// <summary>
        /// Pair key to the number of the last step in which the pair touched.
        /// </summary>
        private readonly Dictionary<long, int> _touching = new();
        private readonly List<long> _ended = new();
        private int _step, _id;
        public int Enters, Exits;

        public BareWorld(LayerMatrix layers, (Vector3, Quaternion)[] ships, (Vector3, Quaternion)[] shells, Vector3[] shellVelocity)
        {
            _layers = layers;
            _shellVelocity = shellVelocity;
            // A pair passes Meets in the tree first, then the broad-phase filter, and only solid
            // pairs get as far as the narrow-phase one.
            _world.BroadPhaseFilter = this;
            _world.NarrowPhaseFilter = this;
            _world.DynamicTree.Filter = Meets;
            _ships = ships.Select(p =>
            {
                var body = Body(p.Item1, p.Item2, HullSize, PhysicsLayers.Ships, trigger: false, carrier: null);
                body.SetMassInertia(10f);
                // Without damping a ship keeps its speed until it hits something, so the fleet
                // does not come to rest during a long run.
                body.Damping = (0f, 0f);
                // Leaves only sliding along X and Z: a collision can push a ship but not lift or
                // turn it.
                body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearZ;
                body.Velocity = ToJ(Vector3.Transform(Vector3.UnitZ, p.Item2) * ShipSpeed);
                return body;
            }).ToArray();
            // Sensors lie three in a row in ship order, which the index in Step relies on: the bow
            // sensor of ship 2 is 2 * 3 + 2 = 8. They start at the origin and get their places in
            // the first Step.
            _sensors = _ships.SelectMany(ship => Sensors.Select(s =>
            {
                var body = Body(Vector3.Zero, Quaternion.Identity, s.Size, PhysicsLayers.Sensors, trigger: true, carrier: ship);
                body.MotionType = MotionType.Kinematic;
                return body;
            })).ToArray();
            _shells = shells.Select(p =>
            {
                var body = Body(p.Item1, p.Item2, new Vector3(0.2f, 0.2f, 0.6f), PhysicsLayers.Projectiles, trigger: true, carrier: null);
                body.MotionType = MotionType.Kinematic;
                return body;
            }).ToArray();
        }

        private RigidBody Body(Vector3 at, Quaternion rotation, Vector3 size, int layer, bool trigger, RigidBody? carrier)
        {
            var body = _world.CreateRigidBody();
            body.Position = ToJ(at);
            body.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
            body.AffectedByGravity = false;
            // Ids count from 1 and are unique in this world, as the pair keys need. The filters
            // read this tag, so a body without one would fail there.
            body.Tag = new Info(layer, trigger, ++_id, carrier ?? body);
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            return body;
        }

        public void Step()
        {
            for (int i = 0; i < _shells.Length; i++)
            {
                ref var data = ref _shells[i].Data;
                data.Position = ToJ(Wrap(ToN(data.Position) + _shellVelocity[i] * PhysicsWorld.FixedStep));
            }
            // Wrapping comes before the sensors are placed; the other way round, a wrapped ship
            // would leave its sensors at the far edge for a step.
            for (int s = 0; s < _ships.Length; s++)
            {
                ref var ship = ref _ships[s].Data;
                var p = ToN(ship.Position);
                if (Wrap(p) != p) ship.Position = ToJ(Wrap(p));
                for (int k = 0; k < Sensors.Length; k++)
                {
                    ref var sensor = ref _sensors[s * Sensors.Length + k].Data;
                    // The centre is turned with the ship: for one heading along +X the bow
                    // sensor's (0, 0, 9) becomes (9, 0, 0) from the ship.
                    sensor.Position = ship.Position + JVector.Transform(ToJ(Sensors[k].Centre), ship.Orientation);
                    sensor.Orientation = ship.Orientation;
                }
            }
            // Raised before the world steps, so that touches found during the step carry the new
            // number and older numbers mark pairs that have parted.
            _step++;
            // The filters run inside this call. With multiThread off they run on this thread,
            // which matters because Touch changes the table and counters without a lock.
            _world.Step(PhysicsWorld.FixedStep, multiThread: false);
            // A pair stamped 7 and not seen again in step 8 has ended: it leaves the table and
            // counts as one exit.
            foreach (var (key, seen) in _touching)
                if (seen != _step) _ended.Add(key);
            foreach (var key in _ended) _touching.Remove(key);
            Exits += _ended.Count;
            _ended.Clear();
        }

        private static Info Of(IDynamicTreeProxy proxy) => (Info)((RigidBodyShape)proxy).RigidBody.Tag!;

        private bool Meets(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            var ia = Of(a);
            var ib = Of(b);
            return ia.Carrier != ib.Carrier && _layers.Meets(ia.Layer, ib.Layer);
        }

        /// <summary>
        /// Ship against ship returns true and goes on to get contacts. A pair with a trigger is
        /// tested for overlap here, recorded if it touches, and refused either way, so the solver
        /// never sees it.
        /// </summary>
        bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = (RigidBodyShape)proxyA;
            var b = (RigidBodyShape)proxyB;
            var ia = Of(a);
            var ib = Of(b);
            bool trigger = ia.Trigger || ib.Trigger;
            if (!trigger && (a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic)) return true;
            if (NarrowPhase.Overlap(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position))
                Touch(ia, ib);
            return false;
        }

        /// <summary>
        /// Reached once a solid pair has a contact; true keeps that contact for the solver.
        /// </summary>
        bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            Touch(Of(shapeA), Of(shapeB));
            return true;
        }

        private void Touch(Info a, Info b)
        {
            // The smaller id goes in the upper half, so ids 3 and 7 give one key whichever comes
            // first.
            long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
            // Absent means new, so a pair that parted in an earlier step and meets again counts as
            // another enter. A repeated call within a step only writes the same number again.
            if (!_touching.ContainsKey(key)) Enters++;
            _touching[key] = _step;
        }

        public void Dispose() => _world.Dispose();
    }

    private static Vector3 Place(Random r) => new((float)(r.NextDouble() * 2 - 1) * MapHalf, 0, (float)(r.NextDouble() * 2 - 1) * MapHalf);

    private static Quaternion Yaw(Random r) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(r.NextDouble() * Math.Tau));

    private static Vector3 Wrap(Vector3 p) => new(WrapAxis(p.X), p.Y, WrapAxis(p.Z));

    /// <summary>
    /// Shifts by one full side: 100.5 becomes -99.5, and exactly 100 stays. A single shift is
    /// enough as long as a value is no more than one side beyond the edge.
    /// </summary>
    private static float WrapAxis(float v) => v > MapHalf ? v - 2 * MapHalf : v < -MapHalf ? v + 2 * MapHalf : v;

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 ToN(in JVector v) => new(v.X, v.Y, v.Z);
}
