using BenchmarkDotNet.Attributes;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Benchmarks;

/// <summary>The cost of the frame loop itself: a scene of objects whose components do almost nothing.</summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private TestGame _game = null!;

    [Params(1000)]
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
            for (int i = 0; i < Objects; i++)
            {
                var o = scene.Create("o" + i);
                o.Tag = i % 10 == 0 ? "vrag" : "Untagged";
                if (i % 2 == 0) o.AddComponent<Spinner>();
            }
        });
        _game.Step();
    }

    [Benchmark]
    public void EmptyFrame() => _game.Engine.Tick(1f / 60f);

    [Benchmark]
    public int FindAllByTag() => _game.Scene.FindAllWithTag("vrag").Length;
}
