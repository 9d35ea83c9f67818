using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Game.Content.Battles;
using Broadside.Game.State;
using Broadside.TestHost;

namespace Broadside.Benchmarks;

/// <summary>
/// One frame of a free-for-all on the first map with 10, 50 and 200 bots, a few seconds into the battle:
/// every component, the physics steps, shells and torpedoes in flight, refills. The player is kept from
/// harm so the battle runs the same way throughout. Maps have 24 bot spawn points; further points are
/// laid in rings round those, so a large fleet starts spread out.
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
        _game = new TestGame(seed: 7);
        _game.Store.SetInt(StoreKeys.Map, 0);
        _game.Build(scene =>
        {
            var (battle, spawner) = FreeForAllBattle.Create(scene);
            spawner.max = Bots;
            var points = battle.Maps.BotSpawns[0];
            for (int k = points.Length; k < Bots; k++)
            {
                float ring = 3f * (k / points.Length), angle = k * 2.4f;
                var at = points[k % points.Length].Transform.Position + ring * new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
                scene.Create("extra bot spawn " + k, null, at).Tag = Tags.BotSpawnPoints[0];
            }
            battle.Ship.Battle.savet = float.MaxValue;
            // Bots shove the idle player out of the zone in the end, and the zone's bite ignores protection.
            (battle.Ship.Status.zontime, battle.Ship.Status.relzontime) = (float.MaxValue, float.MaxValue);
        });
        _game.Step(180, Frame);
    }

    [Benchmark]
    public void BattleFrame() => _game.Engine.Tick(Frame);
}
