using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Benchmarks;

/// <summary>
/// The cost of the frame loop itself, on a scene shaped like a battle's: ships of ten objects each, a
/// turning root with one active child and eight inactive ones below (hulls waiting for their level),
/// most of them untagged. Spawning and destroying one ship a frame shows whether the bookkeeping costs
/// what changed or what the scene holds.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private const int ShipSize = 10;

    private TestGame _game = null!;
    private GameObject _template = null!;
    private readonly Queue<GameObject> _spawned = new();
    private readonly List<GameObject> _found = new();

    [Params(1000, 20000)]
    public int Objects;

    private sealed class Spinner : Component
    {
        public float speed = 10f;
        public override void Update() => Transform.Rotate(0, speed * Time.DeltaTime, 0);
    }

    [GlobalSetup]
    public void Setup()
    {
        _game = new TestGame(seed: 1);
        _game.Build(scene =>
        {
            _template = Ship(scene, "ship template");
            _template.SetActive(false);
            for (int i = 0; i < Objects / ShipSize; i++)
            {
                var ship = Ship(scene, "ship");
                ship.Transform.Position = new Vector3(i % 100, 0, i / 100);
                _spawned.Enqueue(ship);
            }
        });
        _game.Step();
    }

    private static GameObject Ship(Scene scene, string name)
    {
        var ship = scene.Create(name);
        ship.Tag = "vrag";
        ship.AddComponent<Spinner>();
        scene.Create("turret", ship).AddComponent<Spinner>();
        for (int level = 0; level < ShipSize - 2; level++)
        {
            var hull = scene.Create("hull", ship);
            hull.AddComponent<Spinner>();
            hull.SetActive(false);
        }
        return ship;
    }

    [Benchmark]
    public void EmptyFrame() => _game.Engine.Tick(1f / 60f);

    [Benchmark]
    public int FindAllByTag()
    {
        _game.Scene.FindAllWithTag("vrag", _found);
        return _found.Count;
    }

    [Benchmark]
    public void SpawnAndDestroyFrame()
    {
        var scene = _game.Scene;
        scene.Destroy(_spawned.Dequeue());
        _spawned.Enqueue(scene.Spawn(_template, Vector3.Zero, Quaternion.Identity));
        _game.Engine.Tick(1f / 60f);
    }
}
