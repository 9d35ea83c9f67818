/*
 * Covers the hp component, the core of a bot: choosing a target, taking damage, sinking,
 * protection, the zone, chasing floating objects, its look at the start and its aim point. Tests
 * place ships with Fleet, step a frame so that components start and the first search runs, then
 * change fields or call trigger and collision handlers directly. The component keeps its target in
 * m with the distance in min, and steers by setting zon and center on the ship's botdvig. Many
 * steps count frames as time, 60 to the second.
 */
using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.Modes;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests;

public class BotStatusTests
{
    [Fact]
    public void The_target_is_the_nearest_ship_of_another_side_within_30()
    {
        // Candidates stand at 10 on the same side, and at 25 and 20 on others, so the one at 20
        // wins. The player at 40 would be taken only if no nearer ship were found.
        var game = new TestGame();
        hp seeker = null!, enemy = null!;
        game.Build(s =>
        {
            seeker = Fleet.Bot(s, Vector3.Zero, nom: 1);
            Fleet.Bot(s, new Vector3(10, 0, 0), nom: 1);          // same side, nearer
            Fleet.Bot(s, new Vector3(0, 0, 25), nom: 3);
            enemy = Fleet.Bot(s, new Vector3(-20, 0, 0), nom: 2);
            Fleet.Player(s, new Vector3(0, 0, 40));
        });
        game.Step();
        Assert.Same(enemy.GameObject, seeker.m);
        Assert.Equal(20, seeker.min, 3);
        // The four bots are counted, the seeker included and the player not.
        Assert.Equal(4, seeker.col);
    }

    [Fact]
    public void Among_many_ships_each_bot_takes_the_one_a_scan_of_every_ship_in_scene_order_would()
    {
        var game = new TestGame();
        // A fixed seed keeps the layout the same from run to run. Forty sides among 120 ships make
        // some neighbours allies, so the side check matters as well as distance.
        var random = new Random(11);
        var bots = new List<hp>();
        game.Build(s =>
        {
            for (int k = 0; k < 120; k++)
                bots.Add(Fleet.Bot(s, new Vector3(random.Next(-150, 150), 0, random.Next(-150, 150)), nom: random.Next(0, 40)));
            // Two enemies at the same distance in different cells: the first in scene order is taken.
            bots.Add(Fleet.Bot(s, new Vector3(300, 0, 300), nom: 900));
            // Both this ship and the next lie exactly 21 from the one at 300, on opposite sides of
            // it, which makes a true tie.
            bots.Add(Fleet.Bot(s, new Vector3(321, 0, 300), nom: 901));
            bots.Add(Fleet.Bot(s, new Vector3(279, 0, 300), nom: 902));
        });
        game.Step();

        foreach (var seeker in bots)
        {
            hp? expected = null;
            // This is the value min holds when nothing is found, so seekers without a target can
            // be compared as well.
            float best = 1000000f;
            foreach (var other in bots)
            {
                float d = Vector3.Distance(seeker.Transform.Position, other.Transform.Position);
                // The strict comparison keeps the earlier ship on a tie, which fixes the order the
                // search has to reproduce.
                if (d < 30 && d < best && other.nom != seeker.nom) (expected, best) = (other, d);
            }
            Assert.Same(expected?.GameObject, seeker.m);
            // Compared without tolerance, so the search must reach the same float as a direct
            // distance.
            Assert.Equal(best, seeker.min);
        }
        // The third ship from the end is the seeker in the tie, and the one created next after it
        // must win.
        Assert.Same(bots[^2].GameObject, bots[^3].m);
    }

    [Theory]
    [InlineData(35f, 100f, true)]   // no ship within 30: the player at any distance
    [InlineData(20f, 5f, true)]     // the player nearer than the nearest ship
    [InlineData(20f, 25f, false)]   // a nearer ship wins
    public void A_hostile_bot_takes_the_player_when_nothing_nearer_is_found(float shipAt, float playerAt, bool takesPlayer)
    {
        var game = new TestGame();
        hp seeker = null!;
        GameObject player = null!;
        game.Build(s =>
        {
            seeker = Fleet.Bot(s, Vector3.Zero, nom: 1);
            Fleet.Bot(s, new Vector3(shipAt, 0, 0), nom: 2);
            player = Fleet.Player(s, new Vector3(0, 0, playerAt));
        });
        game.Step();
        Assert.Equal(takesPlayer, seeker.m == player);
        // The expected distance follows the choice: the player's if taken, else the ship's if
        // within 30, else the value for nothing found.
        Assert.Equal(takesPlayer ? playerAt : shipAt < 30 ? shipAt : 1000000f, seeker.min, 3);
    }

    /// <summary>
    /// A bot counts as an ally only with team set and souz clear; any other pair shown here goes
    /// for the player.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]  // ally
    [InlineData(true, true, true)]    // both flags: hostile
    [InlineData(false, false, true)]
    public void Allies_never_target_the_player(bool team, bool souz, bool targetsPlayer)
    {
        var game = new TestGame();
        hp seeker = null!;
        game.Build(s =>
        {
            seeker = Fleet.Bot(s);
            seeker.team = team;
            seeker.souz = souz;
            Fleet.Player(s, new Vector3(0, 0, 5));
        });
        game.Step();
        // The scene holds no other ship, so having any target means having the player.
        Assert.Equal(targetsPlayer, seeker.m != null);
        if (!targetsPlayer) Assert.Equal(1000000f, seeker.min);
    }

    [Fact]
    public void The_search_runs_every_10_seconds_and_at_once_when_the_target_is_gone()
    {
        var game = new TestGame();
        hp seeker = null!, first = null!, second = null!;
        GameObject player = null!;
        game.Build(s =>
        {
            seeker = Fleet.Bot(s, Vector3.Zero, nom: 1);
            first = Fleet.Bot(s, new Vector3(20, 0, 0), nom: 2);
            second = Fleet.Bot(s, new Vector3(0, 0, 25), nom: 3);
            player = Fleet.Player(s, new Vector3(0, 0, 200));
        });
        game.Step();
        Assert.Same(first.GameObject, seeker.m);

        // Now nearer than the current target, but a bot keeps its choice until the next search is
        // due.
        second.Transform.Position = new Vector3(0, 0, 5);
        // Just under 10 seconds have passed since the first search here, so the old target stands;
        // one more second crosses the mark.
        game.RunFor(9.5f);
        Assert.Same(first.GameObject, seeker.m);
        game.RunFor(1f);
        Assert.Same(second.GameObject, seeker.m);

        // Losing the target triggers a search at once, so two frames are enough and the 10-second
        // wait does not apply.
        game.Scene.Destroy(second.GameObject);
        game.Step(2);
        Assert.Same(first.GameObject, seeker.m);

        // A dead player is untagged and is no longer found; the sunk target is let go, not kept.
        game.Scene.Destroy(first.GameObject);
        player.Tag = Tags.Untagged;
        game.Step(2);
        Assert.Null(seeker.m);
        // The distance is reset along with the target, so no stale value is left to pass for a
        // ship in range.
        Assert.Equal(1000000f, seeker.min);
    }

    /// <summary>
    /// Shells take 10 and torpedoes 50. Protection holds from 0 upwards and ends only below zero,
    /// so 0 still blocks damage while -1 does not. A bot's torpedo is ignored by its own side.
    /// </summary>
    [Theory]
    [InlineData(Tags.PlayerShell, 0, -1f, 10)]
    [InlineData(Tags.PlayerTorpedo, 0, -1f, 50)]
    [InlineData(Tags.BotTorpedo, 2, -1f, 50)]
    [InlineData(Tags.BotTorpedo, 1, -1f, 0)]      // same side passes
    [InlineData(Tags.PlayerShell, 0, 0f, 0)]      // protected
    [InlineData(Tags.PlayerTorpedo, 0, 3f, 0)]
    [InlineData(Tags.Player, 0, -1f, 0)]
    public void A_bot_takes_damage_from_the_player_and_from_other_sides_torpedoes(string tag, int torpedoSide, float protection, int damage)
    {
        var game = new TestGame();
        hp bot = null!;
        Platform.Physics.Collider hit = null!;
        game.Build(s =>
        {
            bot = Fleet.Bot(s, nom: 1, xp: 100, protection: protection);
            hit = Fleet.Thing(s, tag);
            // The bot reads the torpedo's side from this component, so the tag alone would not be
            // enough for the case.
            if (tag == Tags.BotTorpedo) hit.GameObject.AddComponent(new tarpedavrag { nom = torpedoSide, time = 100 });
        });
        game.Step();
        bot.OnTriggerEnter(hit);
        Assert.Equal(100 - damage, bot.xp);
    }

    [Fact]
    public void A_sunk_bot_leaves_its_wreck_and_explosion_and_lowers_the_spawners_count()
    {
        var game = new TestGame();
        hp bot = null!;
        spawnbot spawner = null!;
        GameObject wreck = null!, boom = null!;
        game.Build(s =>
        {
            var spawn = s.Create("spawner");
            spawn.Tag = Tags.Spawner;
            // Disabled so that the spawner cannot add bots and move col itself; the drop from 5 to
            // 4 then comes from the sinking.
            spawner = (spawnbot)spawn.AddComponent(new spawnbot { Enabled = false, col = 5 });
            wreck = Fleet.Template(s, "wreck");
            wreck.AddComponent<deadboot>();
            boom = Fleet.Template(s, "boom");
            bot = Fleet.Bot(s, new Vector3(3, 0, 4));
            bot.decal = wreck;
            bot.boom = boom;
            bot.lvl = 7;
            bot.vetca = 1;
        });
        game.Step();
        // Health is checked every frame, so writing 0 is enough to sink the bot on the next step,
        // with no hit involved.
        bot.xp = 0;
        game.Step();

        Assert.False(GameObject.Exists(bot.GameObject));
        Assert.Equal(4, spawner.col);
        var left = Assert.Single(Fleet.Copies(game.Scene, wreck));
        // The wreck is handed the level and line of the sunk ship, which no longer exists to be
        // asked.
        Assert.Equal((7, 1), (left.GetComponent<deadboot>()!.lvl, left.GetComponent<deadboot>()!.vetca));
        Assert.Equal(new Vector3(3, 0, 4), left.Transform.Position);
        var explosion = Assert.Single(Fleet.Copies(game.Scene, boom));
        Assert.Equal(116.62f, explosion.Transform.EulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a level-up during protection leaves level 0, and the protected look still goes with the protection
    public void Protection_shows_the_protected_look_until_it_runs_out(bool levelsUp)
    {
        var game = new TestGame();
        hp bot = null!;
        game.Build(s =>
        {
            bot = Fleet.Bot(s, protection: 1f);
            // Hull 0 is hidden at the start, so seeing it later proves that the end of protection
            // brought it back.
            bot.c[0].SetActive(false);
        });
        game.RunFor(0.5f);
        Assert.True(bot.pyst!.ActiveSelf);
        Assert.False(bot.c[0].ActiveSelf);
        // Exactly the price of the first level, given half-way through protection, so the bot
        // levels up while still protected.
        if (levelsUp) bot.socer = bot.cena[0];
        game.RunFor(0.6f);
        Assert.False(bot.pyst.ActiveSelf);
        Assert.Equal(levelsUp ? 1 : 0, bot.lvl);
        // Hull 0 returns only for a bot still at level 0; after a level-up, showing it would put
        // two hulls on one ship.
        Assert.Equal(!levelsUp, bot.c[0].ActiveSelf);
    }

    [Fact]
    public void Outside_the_zone_damage_starts_at_nothing_and_grows_by_5_every_4_seconds()
    {
        var game = new TestGame();
        hp bot = null!;
        Platform.Physics.Collider zone = null!;
        GameObject center = null!;
        game.Build(s =>
        {
            bot = Fleet.Bot(s, xp: 1000);
            // An unreachable price rules out level-ups, which would refill health and spoil the
            // damage count.
            bot.cena = new[] { int.MaxValue };
            zone = Fleet.Thing(s, Tags.Zone);
            center = s.Create("centre");
            center.Tag = Tags.ZoneCenter;
        });
        game.Step();
        bot.OnTriggerEnter(zone);
        // Leaving the zone, not merely being outside it, starts the damage and sends the ship back
        // to the centre.
        bot.OnTriggerExit(zone);
        bot.zontime = 0.5f; // ticks half-way through each second, clear of the window edges
        var drive = bot.GetComponent<botdvig>()!;
        Assert.True(drive.zon);
        Assert.Same(center, drive.center);

        var lost = new List<int>();
        for (int second = 0; second < 13; second++)
        {
            int before = bot.xp;
            game.Step(60);
            // Sixty frames are one second, so each entry holds the loss of a single damage tick.
            lost.Add(before - bot.xp);
        }
        // The rate starts at 0 and rises by 5 at a time: five ticks take nothing, the next four
        // take 5 each and the last four 10 each, 60 in all.
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 5, 5, 5, 5, 10, 10, 10, 10 }, lost);

        // Coming back in must clear both flags, the bot's own and the one on its drive; two
        // further seconds then cost nothing.
        bot.OnTriggerEnter(zone);
        Assert.False(drive.zon);
        Assert.False(bot.zone);
        int after = bot.xp;
        game.Step(120);
        Assert.Equal(after, bot.xp);
    }

    [Fact]
    public void A_bot_chases_the_nearest_floating_object_within_20_and_returns_to_the_centre_when_it_is_gone()
    {
        var game = new TestGame();
        hp bot = null!;
        GameObject near = null!, center = null!;
        game.Build(s =>
        {
            center = s.Create("centre");
            center.Tag = Tags.ZoneCenter;
            // At 25 this one is beyond the search radius of 20, so it must not be taken even after
            // the nearer one is gone.
            var far = s.Create("far", null, new Vector3(25, 0, 0));
            far.Tag = Tags.Floating;
            near = s.Create("near", null, new Vector3(0, 0, 15));
            near.Tag = Tags.Floating;
            bot = Fleet.Bot(s);
            // With this timer at 0 the bot looks for floating objects in the very first frame.
            bot.timplav = 0;
        });
        game.Step();
        var drive = bot.GetComponent<botdvig>()!;
        Assert.True(bot.plb);
        Assert.Same(near, bot.glavplav);
        // Chasing uses the same homing as the return to the zone: zon is switched on and center
        // points at the object instead of the centre.
        Assert.True(drive.zon);
        Assert.Same(near, drive.center);
        Assert.Equal(15, bot.rastplav, 3);

        game.Scene.Destroy(near);
        game.Step(2);
        // Homing ends with the object, and center has to go back to the zone's centre, or the
        // drive would be left with a destroyed object.
        Assert.False(drive.zon);
        Assert.Same(center, drive.center);
    }

    [Fact]
    public void Start_names_and_paints_the_bot_and_silences_it_when_effects_are_off()
    {
        var game = new TestGame();
        hp ally = null!, hostile = null!;
        game.Build(s =>
        {
            ally = Fleet.Bot(s, new Vector3(0, 0, 0));
            ally.team = true;
            hostile = Fleet.Bot(s, new Vector3(50, 0, 0), nom: 2);
        });
        game.Step();

        Assert.StartsWith("Bot", ally.namemi);
        // The painted material slot differs by hull: slot 2 on hulls 0, 1 and 9, slot 0 on hulls 2
        // to 8. The range below starts at 2 and has 7 entries, so it ends at 8.
        Color Paint(hp bot, int hull, int slot) => bot.c[hull].GetComponent<MeshRenderer>()!.Materials[slot].Color;
        Assert.All(new[] { 0, 1, 9 }, k => Assert.Equal(Fleet.Ally, Paint(ally, k, 2)));
        Assert.All(Enumerable.Range(2, 7), k => Assert.Equal(Fleet.Ally, Paint(ally, k, 0)));
        // Hostile colours change with the hull: 0 to 2 take the first, 3 to 6 the second, 7 to 9
        // the third.
        Assert.Equal(
            new[] { Fleet.Hostile1, Fleet.Hostile1, Fleet.Hostile1, Fleet.Hostile2, Fleet.Hostile2, Fleet.Hostile2, Fleet.Hostile2, Fleet.Hostile3, Fleet.Hostile3, Fleet.Hostile3 },
            Enumerable.Range(0, 10).Select(k => Paint(hostile, k, k is 0 or 1 or 9 ? 2 : 0)));
        Assert.Equal(Color.White, hostile.c2[3].GetComponent<MeshRenderer>()!.Materials[0].Color);
        // No test step writes the effects setting here, and a missing value counts as off, so the
        // bot's sound is disabled.
        Assert.False(ally.GetComponent<AudioSource>()!.Enabled, "sbu never written reads as 0");
    }

    [Fact]
    public void The_aim_point_sits_28_ahead_and_6_during_and_after_a_lasting_contact()
    {
        var game = new TestGame();
        hp bot = null!;
        Platform.Physics.Collider rock = null!;
        game.Build(s => { bot = Fleet.Bot(s); rock = Fleet.Thing(s, Tags.Obstacle); });
        game.Step();
        Assert.Equal(new Vector3(28, 0, -5.6f), bot.cel.Transform.LocalPosition);
        bot.OnCollisionEnter(rock);
        // A contact that lasts pulls the aim point in from 28 to 6. It stays there over the next
        // three frames although no further contact is reported.
        bot.OnCollisionStay(rock);
        game.Step(3);
        Assert.Equal(new Vector3(6, 0, -5.6f), bot.cel.Transform.LocalPosition);
        // A new contact puts the aim point back at 28 until it too proves to last.
        bot.OnCollisionEnter(rock);
        game.Step();
        Assert.Equal(28, bot.cel.Transform.LocalPosition.X);
    }
}
