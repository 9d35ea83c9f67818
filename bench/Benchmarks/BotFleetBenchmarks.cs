using BenchmarkDotNet.Attributes;
using Broadside.Game.Bots;
using Broadside.TestHost;

namespace Broadside.Benchmarks;

/// <summary>
/// The bots' own share of a battle frame: a free-for-all on the first map with 10 and 200 bots whose guns and
/// torpedo mounts are silenced and who stay protected, so that nothing is spawned and nothing sinks. What is
/// left is every bot's status, navigation, target search (a bot whose target is gone searches at once), aim
/// pivot, sensors and physics: a frame of it should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BotFleetBenchmarks
{
    private const float Frame = 1f / 60f;

    [Params(10, 200)]
    public int Bots;

    private TestGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchBattle.FreeForAll(Bots);
        _game.Step(2, Frame);
        foreach (var gun in _game.Scene.ComponentsOf<bashnavrag>()) gun.Enabled = false;
        foreach (var tubes in _game.Scene.ComponentsOf<tarpapparatv>()) tubes.Enabled = false;
        foreach (var bot in _game.Scene.ComponentsOf<hp>())
        {
            bot.savet = float.MaxValue;
            bot.zontime = bot.relzontime = float.MaxValue; // the zone never sinks one
        }
        _game.Step(180, Frame);
    }

    [Benchmark]
    public void QuietFleetFrame() => _game.Engine.Tick(Frame);
}
