/*
 * Checks two things found on the water after a fight: the wreck, which picks one hull to show and
 * removes itself after a time, and the pickup, which pays the ships that touch it. The wreck is
 * spawned from an inactive template and left to run, while the pickup's contacts are handed to its
 * trigger hook without a frame between them.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests;

public class WreckAndPickupTests
{
    /// <summary>
    /// Levels past the last of the ten hulls are held at index 9, so 10 and 12 both show hull 9. A
    /// vetca other than 0 or 1 shows no hull.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "o", 4)]
    [InlineData(4, 1, "o2", 4)]
    [InlineData(10, 0, "o", 9)]
    [InlineData(12, 1, "o2", 9)]
    [InlineData(3, 2, null, 0)]
    public void A_wreck_shows_the_hull_of_the_sunk_ships_level_and_branch(int lvl, int vetca, string? line, int shown)
    {
        var game = new TestGame();
        GameObject template = null!;
        game.Build(s =>
        {
            template = Fleet.Template(s, "wreck");
            var wreck = template.AddComponent(new deadboot { t = 1 }) as deadboot;
            wreck!.o = Enumerable.Range(0, 10).Select(k => Fleet.Inactive(template.AddChild("o" + k))).ToArray();
            wreck.o2 = Enumerable.Range(0, 10).Select(k => Fleet.Inactive(template.AddChild("o2" + k))).ToArray();
            wreck.lvl = lvl;
            wreck.vetca = vetca;
        });
        var copy = game.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        game.Step();

        var active = copy.Transform.Children.Select(c => c.GameObject).Where(o => o.ActiveSelf).Select(o => o.Name).ToList();
        Assert.Equal(line is null ? Array.Empty<string>() : new[] { line + shown }, active);

        // With t = 1 the copy is gone after just over a second, while the inactive template must
        // survive for further spawns.
        game.RunFor(1.05f);
        Assert.False(GameObject.Exists(copy));
        Assert.True(GameObject.Exists(template));
    }

    [Fact]
    public void A_pickup_touched_by_a_bot_and_the_player_in_one_step_pays_both_and_ignores_projectiles()
    {
        var game = new TestGame();
        buy pickup = null!;
        hp bot = null!;
        GameObject player = null!;
        game.Build(s =>
        {
            pickup = s.Create("crate").AddComponent(new buy { cen = 150 }) as buy ?? throw new InvalidOperationException();
            bot = Fleet.Bot(s, new Vector3(50, 0, 0));
            // The first price in Fleet is 100, which 150 would cover; a price out of reach keeps
            // the bot's money unspent.
            bot.cena = new[] { int.MaxValue };
            player = Fleet.Player(s, new Vector3(-50, 0, 0));
        });
        game.Step();

        pickup.OnTriggerEnter(Fleet.Thing(game.Scene, Tags.PlayerShell));
        pickup.OnTriggerEnter(Fleet.Thing(game.Scene, Tags.BotTorpedo));
        Assert.False(pickup.GameObject.IsDestroyPending);

        // Destruction waits for the end of the step, so the second ship still finds the pickup and
        // is paid in full.
        pickup.OnTriggerEnter(Fleet.ColliderOf(bot));
        pickup.OnTriggerEnter(Fleet.ColliderOf(player));
        var status = player.GetComponent<hpmi>()!;
        Assert.Equal((150, 150), (bot.socer, bot.socerall));
        Assert.Equal((150, 150), (status.soc, status.socerall));
        game.Step();
        Assert.False(GameObject.Exists(pickup.GameObject));
    }
}
