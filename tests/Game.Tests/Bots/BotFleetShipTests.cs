/*
 * Runs the bot built by FleetTemplates in a live scene, spawning copies of its template. One test
 * watches a turret's reload through a level-up; the other spawns and sinks ships to check the
 * names that BotNameBook keeps. Both start from Fleetyard, which returns the game with the
 * template set, and both need frames to run between a change and its check.
 */
using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.Content.Fleet;
using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests;

/// <summary>The fleet's own bot ship, as the battles spawn it.</summary>
public class BotFleetShipTests
{
    /// <summary>
    /// The seed is fixed so that runs repeat. The bot template gets its tag here, before any copy
    /// is spawned.
    /// </summary>
    private static (TestGame Game, FleetTemplateSet Set) Fleetyard()
    {
        var game = new TestGame(seed: 3);
        game.Store.SetInt(StoreKeys.Effects, 1);
        FleetTemplateSet set = null!;
        game.Build(s =>
        {
            set = FleetTemplates.Build(s);
            set.Bot.Tag = Tags.Bot;
        });
        return (game, set);
    }

    [Fact]
    public void A_protected_bot_fires_and_a_level_up_keeps_its_reload_running()
    {
        var (game, set) = Fleetyard();
        var template = set.Bot.GetComponent<hp>()!;
        Fleet.Player(game.Scene, new Vector3(0, 0, 20));
        var bot = game.Scene.Spawn(set.Bot, Vector3.Zero, Quaternion.Identity).GetComponent<hp>()!;
        var gun = bot.GameObject.GetComponentInChildren<bashnavrag>()!;

        // A salvo sets the turret's reload afresh.
        var salvos = new List<float>();
        bool protectedAtFirstSalvo = false;
        float time = 0;
        for (int frame = 0; frame < 330; frame++)
        {
            float reload = gun.pere;
            // Reaching the first price raises the bot to level 1, as checked below.
            if (frame == 120) bot.socer = bot.cena[0]; // two seconds in, in the middle of a reload
            game.Step();
            time += TestGame.FrameTime;
            // The reload counts down between salvos, so a value higher than before the step means
            // that the gun has just fired.
            if (gun.pere <= reload) continue;
            if (salvos.Count == 0) protectedAtFirstSalvo = bot.savet > 0;
            salvos.Add(time);
        }

        Assert.True(protectedAtFirstSalvo, "the first salvo leaves while the bot is still protected");
        // Compared to one decimal place, because a salvo can leave only on a whole frame.
        Assert.Equal(BotLevels.FirstSalvo, salvos[0], 1);
        Assert.Equal(1, bot.lvl);
        // The level-up keeps the same turret object, which is why its reload can run on. coll
        // becomes the new hull's barrel count less one.
        Assert.Same(gun, bot.GameObject.GetComponentInChildren<bashnavrag>());
        Assert.Equal(HullDesigns.Of(1, 0).Barrels - 1, gun.coll);
        // The reload started at the first salvo runs on through the level-up: no fresh first-salvo wait.
        Assert.Equal(template.pere, salvos[1] - salvos[0], 1);
        Assert.All(Fleet.Copies(game.Scene, set.HostileShell), s => Assert.Same(bot.GameObject, s.GetComponent<patronv>()!.mi));
    }

    [Fact]
    public void No_two_ships_afloat_share_a_name_and_a_sunk_ship_gives_its_name_back()
    {
        var (game, set) = Fleetyard();
        var template = set.Bot.GetComponent<hp>()!;
        var afloat = new List<hp>();
        // Runs on across calls, so no number or place is used twice. Ships lie 50 to a row, 40
        // apart, with 80 between rows: number 51 goes to (40, 0, 80).
        int spawned = 0;
        void Spawn(int count)
        {
            for (int k = 0; k < count; k++, spawned++)
            {
                // Set on the template before the spawn, so that each copy starts with its own
                // number.
                template.nom = spawned;
                afloat.Add(game.Scene.Spawn(set.Bot, new Vector3(spawned % 50 * 40, 0, spawned / 50 * 80), Quaternion.Identity).GetComponent<hp>()!);
            }
            game.Step();
        }
        void Sink(int count)
        {
            // The oldest ships go first. The step afterwards lets the removal take effect before
            // new ships ask for names.
            foreach (var sunk in afloat.Take(count)) game.Scene.Destroy(sunk.GameObject);
            afloat.RemoveRange(0, count);
            game.Step();
        }

        // The first 20 ships use each plain name once, so 45 ships need 20 plain names, 20 with II
        // and 5 with III.
        Spawn(45);
        var names = afloat.Select(b => b.namemi).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(template.neme.ToHashSet(), names.Take(20).ToHashSet());
        Assert.Contains(names, n => n.EndsWith(" II", StringComparison.Ordinal));
        Assert.Contains(names, n => n.EndsWith(" III", StringComparison.Ordinal));

        // The replacements of five sunk ships sail under the names those gave back.
        var freed = afloat.Take(5).Select(b => b.namemi).ToHashSet();
        Sink(5);
        Spawn(5);
        // Compared as sets, since the order in which freed names are given out again doesn't
        // matter.
        Assert.Equal(freed, afloat.TakeLast(5).Select(b => b.namemi).ToHashSet());

        // A long free-for-all: names stay unique among ships afloat and the book stays the fleet's size.
        for (int round = 0; round < 60; round++)
        {
            // Sinking before spawning keeps the fleet at 45 or fewer. Over 60 rounds 180 ships are
            // replaced, so names that weren't given back would soon push the numbering to IV.
            Sink(3);
            Spawn(3);
            Assert.Equal(afloat.Count, afloat.Select(b => b.namemi).Distinct().Count());
        }
        // One entry per ship afloat: an entry left behind by a sunk ship would make the count
        // larger.
        Assert.Equal(afloat.Count, BotNameBook.Of(game.Scene).Count);
        Assert.DoesNotContain(afloat, b => b.namemi.EndsWith(" IV", StringComparison.Ordinal));
    }
}
