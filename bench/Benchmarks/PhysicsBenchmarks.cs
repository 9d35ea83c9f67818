using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Game.Content;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Broadside.Benchmarks;

/// <summary>
/// One physics step of a battle: ships sailing on the water plane and shells flying straight as
/// triggers moved by their transforms, through our layer (layers, triggers, events, transform sync)
/// and through a bare Jitter2 world holding the same bodies, so the ratio is the cost of our layer.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float MapHalf = 100f;
    private const float ShellSpeed = 40f;

    [Params(20, 200)]
    public int Ships;

    public int Projectiles => Ships * 10;

    private TestGame _game = null!;
    private PhysicsWorld _physics = null!;
    private Transform[] _shells = null!;
    private Rigidbody[] _ships = null!;

    private World _bare = null!;
    private RigidBody[] _bareShells = null!;
    private RigidBody[] _bareShips = null!;
    private Vector3[] _shellVelocity = null!;

    /// <summary>Stands for the bot status that hears shells and the zone.</summary>
    private sealed class HitCounter : Component
    {
        public int hits;
        public override void OnTriggerEnter(Collider other) => hits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(42);
        var shipPlaces = Enumerable.Range(0, Ships).Select(_ => (Place(random), Yaw(random))).ToArray();
        var shellPlaces = Enumerable.Range(0, Projectiles).Select(_ => (Place(random), Yaw(random))).ToArray();
        _shellVelocity = shellPlaces.Select(p => Vector3.Transform(Vector3.UnitZ, p.Item2) * ShellSpeed).ToArray();

        _game = new TestGame(seed: 1);
        _game.Build(scene =>
        {
            scene.Physics.Layers = PhysicsLayers.CreateMatrix();
            _ships = shipPlaces.Select((p, i) =>
            {
                var ship = scene.Create("ship" + i, localPosition: p.Item1);
                ship.Layer = PhysicsLayers.Ships;
                ship.Transform.Rotation = p.Item2;
                ship.AddComponent<HitCounter>();
                ship.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 6f);
                var body = ship.AddComponent<Rigidbody>();
                body.Mass = 10f;
                body.Velocity = ship.Transform.Forward * 5f;
                return body;
            }).ToArray();
            _shells = shellPlaces.Select((p, i) =>
            {
                var shell = scene.Create("shell" + i, localPosition: p.Item1);
                shell.Layer = PhysicsLayers.Projectiles;
                shell.Transform.Rotation = p.Item2;
                var box = shell.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.2f, 0.2f, 0.6f);
                box.IsTrigger = true;
                return shell.Transform;
            }).ToArray();
        });
        _physics = _game.Scene.Physics;

        _bare = new World { Gravity = JVector.Zero, AllowDeactivation = false };
        _bareShips = shipPlaces.Select(p =>
        {
            var body = _bare.CreateRigidBody();
            body.Position = ToJ(p.Item1);
            body.Orientation = new JQuaternion(p.Item2.X, p.Item2.Y, p.Item2.Z, p.Item2.W);
            body.AddShape(new BoxShape(1.5f, 1f, 6f));
            body.SetMassInertia(10f);
            body.Damping = (0f, 0f);
            body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearZ;
            body.Velocity = ToJ(Vector3.Transform(Vector3.UnitZ, p.Item2) * 5f);
            return body;
        }).ToArray();
        _bareShells = shellPlaces.Select(p =>
        {
            var body = _bare.CreateRigidBody();
            body.MotionType = MotionType.Kinematic;
            body.Position = ToJ(p.Item1);
            body.Orientation = new JQuaternion(p.Item2.X, p.Item2.Y, p.Item2.Z, p.Item2.W);
            body.AddShape(new BoxShape(0.2f, 0.2f, 0.6f));
            return body;
        }).ToArray();

        for (int i = 0; i < 50; i++)
        {
            OurStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _bare.Dispose();

    [Benchmark(Baseline = true)]
    public void BareStep()
    {
        for (int i = 0; i < _bareShells.Length; i++)
        {
            // The cheapest move Jitter2 offers (its broad phase catches up at the end of the step).
            ref var data = ref _bareShells[i].Data;
            data.Position = ToJ(Wrap(ToN(data.Position) + _shellVelocity[i] * PhysicsWorld.FixedStep));
        }
        foreach (var ship in _bareShips)
        {
            ref var data = ref ship.Data;
            var p = ToN(data.Position);
            if (Wrap(p) != p) data.Position = ToJ(Wrap(p));
        }
        _bare.Step(PhysicsWorld.FixedStep, multiThread: false);
    }

    [Benchmark]
    public void OurStep()
    {
        for (int i = 0; i < _shells.Length; i++)
            _shells[i].Position = Wrap(_shells[i].Position + _shellVelocity[i] * PhysicsWorld.FixedStep);
        foreach (var ship in _ships)
        {
            var t = ship.Transform;
            var p = t.Position;
            if (Wrap(p) != p) t.Position = Wrap(p);
        }
        _physics.Step();
    }

    private static Vector3 Place(Random r) => new((float)(r.NextDouble() * 2 - 1) * MapHalf, 0, (float)(r.NextDouble() * 2 - 1) * MapHalf);

    private static Quaternion Yaw(Random r) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(r.NextDouble() * Math.Tau));

    private static Vector3 Wrap(Vector3 p) => new(WrapAxis(p.X), p.Y, WrapAxis(p.Z));

    private static float WrapAxis(float v) => v > MapHalf ? v - 2 * MapHalf : v < -MapHalf ? v + 2 * MapHalf : v;

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 ToN(in JVector v) => new(v.X, v.Y, v.Z);
}
