/*
 * Records a battle as one line of text per second and compares two recordings that should match
 * although the physics sees extra colliders or the scene recycles its copies. Record builds a
 * fresh battle with the same seed each time, so only its arguments differ between the two. Digest
 * writes the player first and then the bots in the order the scene returns them, so a change in
 * that order counts as a difference too.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Tests.Content.Battles;

/// <summary>A seeded battle repeats exactly: every ship's pose and health, second by second.</summary>
public class SeededBattleTests
{
    private const float Frame = 1f / 20f;
    private const float Length = 120f;

    [Theory]
    [InlineData(Mode.FreeForAll, 3)]
    [InlineData(Mode.TimedRound, 1)]
    public void The_same_seed_gives_the_same_battle_whatever_order_the_physics_finds_its_pairs_in(Mode mode, int map)
    {
        var first = Record(mode, map, decoys: 0);
        // Colliders far off the map that meet nothing still take places in the broad phase's tree,
        // which changes the order in which Jitter2 reports the battle's pairs.
        var second = Record(mode, map, decoys: 3);
        Same(first, second);
    }

    [Theory]
    [InlineData(Mode.FreeForAll, 3)]
    [InlineData(Mode.LastSurvivor, 2)]
    public void Recycled_copies_play_the_battle_as_new_copies_do(Mode mode, int map)
        => Same(Record(mode, map, decoys: 0, recycling: false), Record(mode, map, decoys: 0, recycling: true));

    private static void Same(List<string> first, List<string> second)
    {
        // The loop stops at the shorter recording so that the first differing second is named; a
        // difference in length alone is left to the last assertion.
        for (int s = 0; s < Math.Min(first.Count, second.Count); s++)
            Assert.True(first[s] == second[s], $"the battles part at second {s + 1}:\n{first[s]}\nvs\n{second[s]}");
        Assert.Equal(first.Count, second.Count);
    }

    private static List<string> Record(Mode mode, int map, int decoys, bool recycling = true)
    {
        var run = new BattleDriver(mode, map, seed: 5, prepare: scene =>
        {
            // The decoys go in through prepare, 10 units apart and 5000 out, so they exist before
            // the battle runs but touch nothing in it.
            for (int i = 0; i < decoys; i++)
                scene.Create("decoy " + i, null, new Vector3(5000f + 10f * i, 0, 5000f)).AddComponent<BoxCollider>();
        });
        run.Game.Scene.Recycling = recycling;
        // Rounding comes before the cast because the cast truncates: a quotient a hair under 20
        // would become 19 and shift every digest.
        int framesPerSecond = (int)MathF.Round(1f / Frame);
        var digests = new List<string>();
        run.Run(Length, Frame, afterFrame: f =>
        {
            // At 20 frames a second the digests fall on f = 19, 39, 59, the last frame of each
            // second.
            if ((f + 1) % framesPerSecond == 0) digests.Add(Digest(run));
        });
        return digests;
    }

    private static string Digest(BattleDriver run)
    {
        var line = new System.Text.StringBuilder();
        Ship(line, run.Battle.Ship.Ship.Transform, run.Player.hp);
        foreach (var bot in run.Game.Scene.FindAllWithTag(Tags.Bot))
            Ship(line, bot.Transform, bot.GetComponent<hp>()!.xp);
        return line.ToString();
    }

    private static void Ship(System.Text.StringBuilder line, Transform t, int health)
    {
        var p = t.Position;
        var r = t.Rotation;
        // R writes a float so that it reads back exactly, so even a difference in the last bit
        // shows. Height is left out, and of the rotation only Y and W are kept, the two parts that
        // a turn about the vertical axis changes.
        line.Append($"{p.X:R},{p.Z:R},{r.Y:R},{r.W:R}:{health} ");
    }
}
