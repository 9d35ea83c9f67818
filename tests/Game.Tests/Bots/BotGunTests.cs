/*
 * Exercises a bot's turret and aim pivot: the range check, salvo, spread, recoil and reload, and
 * the choice between aiming at the target and at its lead point. Most tests build a Gun, whose
 * constructor sets up the scene and steps one frame so that the bot picks its target while the
 * turret is still held by a long reload. Ready must come after that frame, because it overwrites
 * the distance the search has just stored and ends the reload. The test then steps frames and
 * reads the turret, the pivot and the shells in the scene.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests;

public class BotGunTests
{
    /// <summary>A bot with an aim pivot and a turret of <paramref name="coll"/> + 1 barrels, and a target straight ahead (+Z).</summary>
    private sealed class Gun
    {
        public TestGame Game = new();
        public hp Bot = null!;
        public hp Target = null!;
        public bashnavrag Turret = null!;
        public povaorotv Pivot = null!;
        public GameObject Hostile = null!, Allied = null!, Flash = null!;

        /// <summary>
        /// The default distance of 20 lies inside the 30 within which bots pick ships, so the
        /// target is found in the first frame. With ally set, the bot's team flag makes the turret
        /// load the shell from cubs instead of cubv.
        /// </summary>
        public Gun(int coll = 0, float targetAt = 20, bool ally = false)
        {
            // Must be written before the bot starts: a bot that starts with this setting unwritten
            // has its AudioSource disabled, and the play counts below would stay 0.
            Game.Store.SetInt(StoreKeys.Effects, 1);
            Game.Build(s =>
            {
                Hostile = Fleet.Template(s, "hostile shell");
                Hostile.AddComponent<patronv>();
                Allied = Fleet.Template(s, "allied shell");
                Allied.AddComponent(new patronv { souz = true });
                Flash = Fleet.Template(s, "flash");

                Bot = Fleet.Bot(s, Vector3.Zero, nom: 1);
                Bot.team = ally;
                // The bot's pere is the reload in seconds; the turret copies it into its own pere
                // countdown on firing, hence the 2 expected after a salvo.
                Bot.pere = 2;
                var pivot = s.Create("pivot", Bot.GameObject);
                Pivot = pivot.AddComponent<povaorotv>();
                Pivot.ni = Bot.GameObject;
                var turret = s.Create("turret", Bot.GameObject);
                Turret = turret.AddComponent<bashnavrag>();
                Turret.ni = Turret.mi = Bot.GameObject;
                Turret.rot = pivot;
                Turret.cubv = Hostile;
                Turret.cubs = Allied;
                Turret.eneme2 = Flash;
                Turret.coll = coll;
                Turret.pas = 0;
                // Four muzzles are given so that coll can run from 0 to 3, firing one to four
                // shells.
                Turret.dulo = s.Create("dulo", turret, new Vector3(-1, 0, 1)).Transform;
                Turret.dulo2 = s.Create("dulo2", turret, new Vector3(1, 0, 1)).Transform;
                Turret.dulo3 = s.Create("dulo3", turret, new Vector3(-2, 0, 1)).Transform;
                Turret.dulo4 = s.Create("dulo4", turret, new Vector3(2, 0, 1)).Transform;
                Turret.st = s.Create("st", turret);
                Turret.st2 = s.Create("st2", turret);
                Turret.st3 = s.Create("st3", turret);
                Turret.st4 = s.Create("st4", turret);

                Target = Fleet.Bot(s, new Vector3(0, 0, targetAt), nom: 2);
            });
            // Holds fire through the frame below; otherwise a turret with no reload left would
            // shoot before a test has taken its first reading.
            Turret.pere = 100;
            Game.Step();
            // Stops a test early if the bot has no target, since a gun that stays silent for that
            // reason would satisfy the cases that expect no shell.
            Assert.Same(Target.GameObject, Bot.m);
        }

        /// <summary>Ends the reload and sets the target's distance as the last search measured it.</summary>
        public void Ready(float min)
        {
            // The turret goes by this stored distance, not the real one, so 299 or 300 can be
            // tried while the ship stays 20 away. The value lasts until the next search, which
            // comes every 10 seconds or when the target is gone.
            Bot.min = min;
            Turret.pere = 0;
        }

        /// <summary>
        /// Looks for copies of eneme, the template the turret has chosen for its side, so the same
        /// property serves hostile and allied guns.
        /// </summary>
        public List<GameObject> Shells => Fleet.Copies(Game.Scene, Turret.eneme!);
    }

    /// <summary>
    /// The limit is exclusive: 299 fires one shell with one flash, 300 fires neither.
    /// </summary>
    [Theory]
    [InlineData(299f, true)]
    [InlineData(300f, false)]
    public void The_turret_fires_only_at_a_target_last_measured_nearer_than_300(float min, bool fires)
    {
        var gun = new Gun();
        gun.Ready(min);
        gun.Game.Step();
        Assert.Equal(fires ? 1 : 0, gun.Shells.Count);
        Assert.Equal(fires ? 1 : 0, Fleet.Copies(gun.Game.Scene, gun.Flash).Count);
    }

    [Fact]
    public void A_salvo_marks_its_shells_plays_the_shot_recoils_and_waits_for_the_reload()
    {
        var gun = new Gun(coll: 1);
        gun.Ready(50);
        var sound = gun.Bot.GetComponent<AudioSource>()!;
        gun.Game.Step();

        Assert.Same(gun.Hostile, gun.Turret.eneme);
        var shells = gun.Shells;
        Assert.Equal(2, shells.Count);
        // The shell carries the shooter's side and ship, which it later needs to pass through its
        // own side and to credit a kill.
        Assert.All(shells, s => Assert.Equal((1, gun.Bot.GameObject), (s.GetComponent<patronv>()!.nom, s.GetComponent<patronv>()!.mi)));
        Assert.Equal(1, sound.PlayCount);
        Assert.Equal(2f, gun.Turret.pere);
        // With coll 1 two barrels fire, so st2 is kicked back by 0.2 while st3, the third barrel,
        // does not move.
        Assert.Equal(-0.2f, gun.Turret.st2!.Transform.LocalPosition.Z, 4);
        Assert.Equal(0f, gun.Turret.st3!.Transform.LocalPosition.Z);

        gun.Game.Step(10);
        // Barrels creep back 0.006 per frame: after ten frames they stand at -0.2 + 0.06 = -0.14.
        Assert.Equal(-0.2f + 10 * 0.006f, gun.Turret.st!.Transform.LocalPosition.Z, 4);
        Assert.Equal(-0.2f + 10 * 0.006f, gun.Turret.st2.Transform.LocalPosition.Z, 4);
        // Ten frames and 1.8 seconds make about 1.97 seconds, just short of the 2-second reload.
        // The next 0.3 seconds pass it, so a second salvo brings the count from 2 to 4.
        gun.Game.RunFor(1.8f);
        Assert.Equal(2, gun.Shells.Count);
        gun.Game.RunFor(0.3f);
        Assert.Equal(4, gun.Shells.Count);
        Assert.Equal(2, sound.PlayCount);
    }

    [Fact]
    public void Allies_fire_the_allied_shell_and_silenced_bots_fire_silently()
    {
        var gun = new Gun(ally: true);
        gun.Ready(50);
        var sound = gun.Bot.GetComponent<AudioSource>()!;
        // Switched off after the bot has started, so this shows that a disabled source mutes the
        // shot without stopping the shell.
        sound.Enabled = false;
        gun.Game.Step();
        Assert.Same(gun.Allied, gun.Turret.eneme);
        Assert.Single(gun.Shells);
        Assert.Equal(0, sound.PlayCount);
    }

    /// <summary>
    /// One to three barrels spread over -10 to 9 degrees, 20 values; four barrels over the narrower
    /// -5 to 4, 10 values.
    /// </summary>
    [Theory]
    [InlineData(0, -10, 9)]
    [InlineData(2, -10, 9)]
    [InlineData(3, -5, 4)]
    public void Each_salvo_has_one_whole_degree_spread_for_all_its_shells(int coll, int low, int high)
    {
        var gun = new Gun(coll);
        gun.Ready(50);
        gun.Bot.pere = 0; // fire every frame
        var spreads = new HashSet<int>();
        // If the draws are even, 200 salvos miss a given one of 20 values with odds of about 0.95
        // to the power 200, roughly 1 in 28,000, so the exact ends of the range can be asserted.
        for (int salvo = 0; salvo < 200; salvo++)
        {
            // The snapshot separates this frame's shells from any older ones, so the count and
            // yaws below belong to one salvo.
            var before = gun.Shells.ToHashSet();
            gun.Game.Step();
            var fired = gun.Shells.Where(s => !before.Contains(s)).ToList();
            Assert.Equal(coll + 1, fired.Count);
            var yaws = fired.Select(s => Fleet.SignedYaw(s.Transform.Rotation)).ToList();
            Assert.All(yaws, y => Assert.Equal(yaws[0], y, 3));
            spreads.Add((int)MathF.Round(yaws[0]));
            // Spent shells are removed so that they neither pile up over 200 salvos nor fly on
            // towards the target.
            foreach (var s in fired) gun.Game.Scene.Destroy(s);
        }
        Assert.Equal(low, spreads.Min());
        Assert.Equal(high, spreads.Max());
        // Together with the two ends, the count shows there are no gaps: 9 - (-10) + 1 = 20
        // different whole degrees.
        Assert.Equal(high - low + 1, spreads.Count);
    }

    [Fact]
    public void A_barrel_count_out_of_range_fires_nothing_but_still_sounds_and_reloads()
    {
        // Valid values of coll end at 3. With 4 no barrel is chosen, yet the sound and the
        // 2-second reload still follow.
        var gun = new Gun(coll: 4);
        gun.Ready(50);
        gun.Game.Step();
        Assert.Empty(gun.Shells);
        Assert.Equal(1, gun.Bot.GetComponent<AudioSource>()!.PlayCount);
        Assert.Equal(2f, gun.Turret.pere);
    }

    [Theory]
    [InlineData(79f, false)]
    [InlineData(80f, true)]
    public void The_pivot_aims_at_the_target_when_near_and_at_its_lead_point_from_80(float min, bool leads)
    {
        var gun = new Gun();
        gun.Bot.min = min;
        // The lead point sits 28 ahead of the bow and 5.6 to the side. After this turn it lies
        // near (5.6, 0, 48), about 6.7 degrees off the line to the ship, so the two aims can be
        // told apart.
        gun.Target.Transform.Rotation = Platform.Mathematics.Rotation.Euler(0, -90, 0); // bow (+X) to +Z
        gun.Game.Step();
        var aimed = leads ? gun.Target.cel : gun.Target.GameObject;
        Assert.Same(aimed, gun.Pivot.d);
        var at = aimed.Transform.Position;
        // Yaw is 0 towards +Z and grows towards +X, hence X before Z. The target's position serves
        // as the direction because the bot is built at the origin.
        float expected = MathF.Atan2(at.X, at.Z) * 180 / MathF.PI;
        Assert.Equal(expected, Fleet.SignedYaw(gun.Pivot.Transform.Rotation), 2);
        Assert.Equal(0, gun.Pivot.Transform.Forward.Y, 4);
        // Guards the test itself: if the lead point were dead ahead, aiming at the ship would pass
        // as leading.
        if (leads) Assert.NotEqual(0, expected, 1);
    }

    [Fact]
    public void The_pivot_leads_onto_the_players_aim_point_and_holds_still_without_a_target()
    {
        var game = new TestGame();
        hp bot = null!;
        povaorotv pivot = null!;
        GameObject player = null!;
        game.Build(s =>
        {
            bot = Fleet.Bot(s, Vector3.Zero);
            pivot = s.Create("pivot", bot.GameObject).AddComponent<povaorotv>();
            pivot.ni = bot.GameObject;
            // At 200 the player is beyond the 30 limit for ships, but with no ship near it is
            // taken at any distance; 200 is also past 80, so the pivot leads.
            player = Fleet.Player(s, new Vector3(0, 0, 200));
            player.GetComponent<hpmi>()!.cel.Transform.LocalPosition = new Vector3(30, 0, 0);
        });
        game.Step(2);
        Assert.Same(player, bot.m);
        Assert.Same(player.GetComponent<hpmi>()!.cel, pivot.d);

        game.Scene.Destroy(player);
        game.Step(2);
        Assert.Equal((null, null, null), (bot.m, pivot.m, pivot.d)); // a sunk target is let go
        var heading = pivot.Transform.Rotation;
        game.Step(5);
        Assert.Equal(heading, pivot.Transform.Rotation);
    }

    [Fact]
    public void The_turret_copies_the_pivots_heading()
    {
        var gun = new Gun();
        gun.Ready(50);
        // Equal X and Z put the target at 45 degrees. The stored distance of 50 is under 80, so
        // the pivot aims at the ship itself and not at its lead point.
        gun.Target.Transform.Position = new Vector3(20, 0, 20);
        gun.Game.Step(2);
        Assert.Equal(45, Fleet.SignedYaw(gun.Turret.Transform.Rotation), 2);
    }
}
