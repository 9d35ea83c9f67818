using System.Numerics;
using Broadside.Game.Content.Battles;
using Broadside.Game.State;
using Broadside.TestHost;

namespace Broadside.Benchmarks;

/// <summary>
/// A free-for-all on the first map with a given fleet and a player kept from harm, so the battle runs the same
/// way throughout. Maps have 24 bot spawn points; further points are laid in rings round those, so a large
/// fleet starts spread out.
/// </summary>
internal static class BenchBattle
{
    public static TestGame FreeForAll(int bots)
    {
        var game = new TestGame(seed: 7);
        game.Store.SetInt(StoreKeys.Map, 0);
        game.Build(scene =>
        {
            var (battle, spawner) = FreeForAllBattle.Create(scene);
            spawner.max = bots;
            var points = battle.Maps.BotSpawns[0];
            for (int k = points.Length; k < bots; k++)
            {
                float ring = 3f * (k / points.Length), angle = k * 2.4f;
                var at = points[k % points.Length].Transform.Position + ring * new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
                scene.Create("extra bot spawn " + k, null, at).Tag = Tags.BotSpawnPoints[0];
            }
            battle.Ship.Battle.savet = float.MaxValue;
            // Bots shove the idle player out of the zone in the end, and the zone's bite ignores protection.
            (battle.Ship.Status.zontime, battle.Ship.Status.relzontime) = (float.MaxValue, float.MaxValue);
        });
        return game;
    }
}
