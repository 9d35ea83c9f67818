/*
 * Builds the fleet's templates in a test game and checks what the ship components rely on: table
 * lengths, barrels and muzzles for each hull, tags, layers and lifetimes. Other tests let ships
 * run for some frames to see them gain levels, launch torpedoes and fight. Built is the start for
 * tests of bots and projectiles; those that need a player's ship make it in their own Build
 * callback, since PlayerHulls needs the ship and the template set together. Points, line and tag
 * are put on the template before Spawn, so the copy has them from its first frame.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.Content.Fleet;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests;

public class FleetTemplateTests
{
    /// <summary>
    /// The set is assigned inside the callback, which Build runs before it returns; the Effects
    /// setting is stored first so that it is in place while the templates are built.
    /// </summary>
    private static (TestGame Game, FleetTemplateSet Set) Built(int seed = 1)
    {
        var game = new TestGame(seed);
        game.Store.SetInt(StoreKeys.Effects, 1);
        FleetTemplateSet set = null!;
        game.Build(s => set = FleetTemplates.Build(s));
        return (game, set);
    }

    /// <summary>
    /// Picks log lines by their prefix. Tests that step a battle expect none, so a component that
    /// logs a warning along the way fails them.
    /// </summary>
    private static IEnumerable<string> Warnings(TestGame game) => game.LogLines.Where(l => l.StartsWith("Warning", StringComparison.Ordinal));

    [Fact]
    public void Bot_template_has_every_table_at_the_length_its_components_index()
    {
        var (_, set) = Built();
        var bot = set.Bot.GetComponent<hp>()!;

        Assert.False(set.Bot.ActiveSelf);
        Assert.Equal((10, 10), (bot.c.Length, bot.c2.Length));
        // Health is read at index lvl and a bot can reach level 10, so hpl and hpl2 need 11
        // entries, for levels 0 to 10.
        Assert.Equal((11, 11, 11), (bot.cena.Length, bot.hpl.Length, bot.hpl2.Length));
        Assert.Equal((9, 9, 9), (bot.cena2.Length, bot.siix.Length, bot.siix2.Length));
        Assert.Equal(20, bot.neme.Distinct().Count());
        Assert.All(bot.c.Concat(bot.c2), hull => Assert.True(hull.GetComponent<MeshRenderer>()!.Materials.Length >= 3));
        // Zip stops at the shorter table, so the nine entries of cena2 meet the first nine of cena
        // and the last two of cena go unpaired.
        Assert.All(bot.cena.Zip(bot.cena2), pair => Assert.True(pair.Second <= pair.First, "a torpedo-line refit never costs more than its threshold"));
        Assert.All(bot.hpl.Concat(bot.hpl2), health => Assert.Equal(0, health % 10));

        // One turret for the whole ship; a refit to any hull lists the barrels that hull fires.
        var turret = Assert.Single(Components<bashnavrag>(set.Bot));
        var refit = set.Bot.GetComponent<HullRefit>()!;
        Assert.Same(turret, refit.Gun);
        Assert.Same(set.HostileShell, turret.cubv);
        Assert.Same(set.AlliedShell, turret.cubs);
        foreach (var line in new[] { 0, 1 })
            for (int level = 0; level <= 10; level++)
            {
                var d = HullRefit.DesignOf(level, line);
                refit.Fit(d);
                // coll is the index of the last barrel that fires, not their number: a design with
                // three barrels gives 2, so barrels 0 to 2 are on and the fourth is off.
                Assert.Equal(d.Barrels - 1, turret.coll);
                var muzzles = new[] { turret.dulo, turret.dulo2, turret.dulo3, turret.dulo4 };
                var barrels = new[] { turret.st, turret.st2, turret.st3, turret.st4 };
                Assert.All(Enumerable.Range(0, 4), k => Assert.Equal(k <= turret.coll, barrels[k]!.ActiveSelf));
                // Each muzzle in use must sit further along Z than its barrel, so that shells
                // appear ahead of it. Barrels past coll are skipped.
                Assert.All(Enumerable.Range(0, turret.coll + 1), k => Assert.True(muzzles[k]!.LocalPosition.Z > barrels[k]!.Transform.LocalPosition.Z));
                Assert.Equal(HullModels.TurretSeat(d), turret.Transform.LocalPosition);
            }
        float LengthOf(GameObject hull) => hull.GetComponent<MeshRenderer>()!.Mesh!.BoundsSize.Z;
        Assert.InRange(LengthOf(bot.c[0]), 3.9f, 4.6f);
        Assert.InRange(LengthOf(bot.c[9]), 11.9f, 12.8f);
        // Hulls in c must grow at every step, while neighbours in c2 may share a length.
        Assert.All(Enumerable.Range(1, 9), k => Assert.True(LengthOf(bot.c[k]) > LengthOf(bot.c[k - 1]) && LengthOf(bot.c2[k]) >= LengthOf(bot.c2[k - 1])));
        // The hull is solid, unlike the projectiles, whose colliders are triggers.
        Assert.False(set.Bot.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(FleetLayers.ShipLayer, set.Bot.Layer);
    }

    [Fact]
    public void Player_tables_have_the_lengths_the_manager_indexes()
    {
        var game = new TestGame();
        manager battle = null!;
        PlayerHullSet hulls = null!;
        game.Build(s =>
        {
            var ship = Fleet.Player(s);
            battle = ship.GetComponent<manager>()!;
            hulls = PlayerHulls.Build(ship, FleetTemplates.Build(s), FleetAssets.Silent);
        });
        // The manager's tables are filled from two sources, the levels and the hulls, so the
        // lengths are checked only after both have been applied.
        PlayerLevels.ApplyTo(battle);
        hulls.ApplyTo(battle);

        Assert.Equal((11, 11), (battle.cena.Length, battle.cena2.Length));
        Assert.Equal((10, 10), (battle.hp.Length, battle.hp2.Length));
        Assert.Equal((10, 10), (battle.namest.Length, battle.namest2.Length));
        Assert.Equal((9, 9), (battle.siix.Length, battle.siix2.Length));
        Assert.Equal((10, 10), (battle.cor.Length, battle.cor2.Length));
        Assert.Equal((50, 50), (battle.hp[0], battle.hp2[0]));
        Assert.Equal(("DINGI", "DINGI"), (battle.namest[0], battle.namest2[0]));
        // The twenty levelled hulls start switched off and only the protected look shows, so the
        // searches below must include inactive objects.
        Assert.All(hulls.Cor.Concat(hulls.Cor2), hull => Assert.False(hull.ActiveSelf));
        Assert.True(hulls.Pyst.ActiveSelf);
        // Every model, the protected look included, can fire; the torpedo line carries launchers from level 3.
        Assert.All(hulls.Cor.Concat(hulls.Cor2).Append(hulls.Pyst), hull => Assert.NotEmpty(Components<fier>(hull)));
        Assert.All(hulls.Cor2.Skip(3), hull => Assert.NotEmpty(Components<tarpapparat>(hull)));
        Assert.All(hulls.Cor, hull => Assert.Empty(Components<tarpapparat>(hull)));
    }

    /// <summary>
    /// The first case stops part of the way up; the other two give enough points for level 10 on
    /// each line, where the health tables are read at their last entry.
    /// </summary>
    [Theory]
    [InlineData(0, 1300, 3)]
    [InlineData(0, 40000, 10)]
    [InlineData(1, 40000, 10)]
    public void A_bot_climbs_its_levels_without_running_off_a_table(int line, int points, int expectedLevel)
    {
        var (game, set) = Built();
        var template = set.Bot.GetComponent<hp>()!;
        set.Bot.Tag = Tags.Bot;
        template.vetca = line;
        template.socer = template.socerall = points;
        var bot = game.Scene.Spawn(set.Bot, Vector3.Zero, Quaternion.Identity).GetComponent<hp>()!;

        // The points are there from the start, so these twenty frames must be enough to climb
        // every level they pay for, ten in the larger cases.
        game.Step(20);

        Assert.Equal(expectedLevel, bot.lvl);
        Assert.Empty(Warnings(game));
        var shown = (bot.vetca == 1 ? bot.c2 : bot.c).Where(h => h.ActiveSelf).ToList();
        // Exactly one active hull means that each level passed on the way switched its own hull
        // off again.
        Assert.Single(shown);
        // The bot has to end with the full health of the level it reached, read from the table of
        // its own line.
        Assert.Equal(bot.xp, bot.vetca == 1 ? bot.hpl2[bot.lvl] : bot.hpl[bot.lvl]);
    }

    [Fact]
    public void Every_projectile_is_a_trigger_with_its_tag_and_a_way_to_disappear()
    {
        var (_, set) = Built();
        // Each row names the component and the timer that end the projectile: destr.t for shells,
        // time on the torpedo's own component. The pattern is also false for null, so a missing
        // component fails just as a timer of zero does.
        var cases = new (GameObject Template, string Tag, Func<GameObject, bool> Ends)[]
        {
            (set.PlayerShell, Tags.PlayerShell, o => o.GetComponent<destr>() is { t: > 0 }),
            (set.HostileShell, Tags.TorpedoIgnores, o => o.GetComponent<destr>() is { t: > 0 }),
            (set.AlliedShell, Tags.TorpedoIgnores, o => o.GetComponent<destr>() is { t: > 0 }),
            (set.PlayerTorpedo, Tags.PlayerTorpedo, o => o.GetComponent<tarped>() is { time: > 0 }),
            (set.BotTorpedo, Tags.BotTorpedo, o => o.GetComponent<tarpedavrag>() is { time: > 0 }),
        };
        foreach (var (template, tag, ends) in cases)
        {
            Assert.Equal(tag, template.Tag);
            Assert.True(template.GetComponent<BoxCollider>()!.IsTrigger, template.Name);
            Assert.Equal(FleetLayers.ProjectileLayer, template.Layer);
            Assert.True(ends(template), template.Name);
        }
        // These two shells carry the same tag, so souz is what tells them apart here.
        Assert.False(set.HostileShell.GetComponent<patronv>()!.souz);
        Assert.True(set.AlliedShell.GetComponent<patronv>()!.souz);
        Assert.All(new[] { set.Explosion, set.MuzzleFlash, set.ShellHit, set.Upgrade }, e => Assert.True(e.GetComponent<destr>() is { t: > 0 }, e.Name));
    }

    [Fact]
    public void Torpedoes_leave_towards_the_side_that_asked_for_them()
    {
        var (game, set) = Built();
        set.Bot.Tag = Tags.Bot;
        var bot = game.Scene.Spawn(set.Bot, Vector3.Zero, Quaternion.Identity).GetComponent<hp>()!;
        var drive = bot.GetComponent<botdvig>()!;
        // One frame runs first so that the components have started before the test sets their
        // fields by hand.
        game.Step();
        drive.rotp = 0;
        drive.rot = 1000;
        bot.left = 1; // port: the +Z side of a ship whose bow is +X
        var port = bot.GameObject.FindChild("port sensor")!;
        Assert.Equal(1, port.GetComponent<detachtarpv>()!.lr);

        GameObject? torpedo = null;
        // The search ends on the first frame that shows a torpedo, so its heading is read close to
        // the launch; after 300 frames without one the NotNull check fails.
        for (int frame = 0; frame < 300 && torpedo == null; frame++)
        {
            game.Step();
            // The template stands among the roots under the same name as its copies, so it is
            // excluded by reference, and a torpedo already due for destruction does not count.
            torpedo = game.Scene.Roots.FirstOrDefault(o => o.Name == set.BotTorpedo.Name && o != set.BotTorpedo && !o.IsDestroyPending);
        }

        Assert.NotNull(torpedo);
        // The side is taken from the ship's present heading, so the check holds even if she has
        // turned since the spawn.
        var towardsPort = bot.Transform.TransformDirection(Vector3.UnitZ);
        // For unit vectors a dot product above 0.95 allows about 18 degrees either way.
        Assert.True(Vector3.Dot(torpedo!.Transform.Forward, towardsPort) > 0.95f);
        Assert.True(Vector3.Dot(port.Transform.Position - bot.Transform.Position, towardsPort) > 0);
    }

    /// <summary>
    /// Side 1 must send the torpedoes towards -X and side 2 towards +X.
    /// </summary>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, 1)]
    public void The_players_launchers_train_to_the_side_of_the_button(int side, int expectedX)
    {
        var game = new TestGame();
        GameObject ship = null!;
        FleetTemplateSet set = null!;
        game.Build(s =>
        {
            ship = Fleet.Player(s);
            set = FleetTemplates.Build(s);
            var hulls = PlayerHulls.Build(ship, set, FleetAssets.Silent);
            // The protected look gives way to hull 3 of Cor2, one that carries launchers, before
            // the first frame runs.
            hulls.Pyst.SetActive(false);
            hulls.Cor2[3].SetActive(true);
        });
        ship.GetComponent<hpmi>()!.tarp = side;

        game.Step(40);

        var torpedoes = game.Scene.Roots.Where(o => o.Name == set.PlayerTorpedo.Name && o != set.PlayerTorpedo).ToList();
        Assert.Equal(2, torpedoes.Count);
        // Multiplying by the expected sign lets one comparison serve both sides: for side 1 a
        // heading of X = -1 times -1 gives 1.
        Assert.All(torpedoes, t => Assert.True(t.Transform.Forward.X * expectedX > 0.95f));
    }

    [Fact]
    public void A_few_bots_fight_on_open_water_for_twenty_seconds()
    {
        var (game, set) = Built(seed: 7);
        var scene = game.Scene;
        var sea = scene.Create("sea");
        sea.AddComponent(new MeshRenderer { Mesh = MeshShapes.Plane(400), Materials = [new Material()] });
        scene.Create("center").Tag = Tags.ZoneCenter;
        Pickups.Create(scene, null, new Vector3(4, 0, 4));

        set.Bot.Tag = Tags.Bot;
        // sh1 is switched on in the template, so every copy spawned below comes with it on.
        set.Bot.GetComponent<hp>()!.sh1.SetActive(true);
        var status = set.Bot.GetComponent<hp>()!;
        for (int k = 0; k < 6; k++)
        {
            // The one template is rewritten before each spawn, and the copies keep what it held at
            // that moment. Six ships form a grid of three by two, 12 apart: k = 4 gets nom 5 and
            // 1200 points and stands at X 12, Z 12.
            status.nom = k + 1;
            status.socer = status.socerall = k * 300;
            scene.Spawn(set.Bot, new Vector3(k % 3 * 12, 0, k / 3 * 12), Quaternion.Identity);
        }
        status.socer = 0;

        int shells = 0;
        for (int second = 0; second < 20; second++)
        {
            game.RunFor(1);
            // Shells are short-lived, so the peak over twenty samples is kept; a count at the end
            // alone could fall between two shots. Inactive shells are left out.
            shells = Math.Max(shells, scene.ComponentsOf<patronv>().Count(p => p.GameObject.ActiveInHierarchy));
        }

        Assert.True(shells > 0, "the bots found each other and fired");
        Assert.Empty(Warnings(game));
    }

    /// <summary>
    /// Inactive children are included because templates and the hulls not on show are switched off;
    /// without them the launcher and gun searches would miss what those hulls carry.
    /// </summary>
    private static List<T> Components<T>(GameObject obj) where T : class
    {
        var found = new List<T>();
        obj.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
