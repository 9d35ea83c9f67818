using BenchmarkDotNet.Attributes;
using Broadside.TestHost;

namespace Broadside.Benchmarks;

/// <summary>
/// One frame of a free-for-all on the first map with 10, 50 and 200 bots, a few seconds into the battle:
/// every component, the physics steps, shells and torpedoes in flight, refills. The player is kept from
/// harm (<see cref="BenchBattle"/>).
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private const float Frame = 1f / 60f;

    [Params(10, 50, 200)]
    public int Bots;

    private TestGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchBattle.FreeForAll(Bots);
        _game.Step(180, Frame);
    }

    [Benchmark]
    public void BattleFrame() => _game.Engine.Tick(Frame);
}
