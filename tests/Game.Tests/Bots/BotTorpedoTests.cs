/*
 * Exercises a bot's torpedo attack in two halves: asking for and launching a salvo, and what a
 * torpedo does once it is under way. A request travels through hp.left, where a side sensor or the
 * test itself writes 1 or 2; tarpapparatv picks it up, swings the mount and spawns copies of its
 * template. Mount sets up the launching half and Run a torpedo already moving, each with its own
 * TestGame. Contacts are made by calling the trigger hooks directly, so the ships need not touch.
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

public class BotTorpedoTests
{
    /// <summary>A bot of side 4 with a torpedo mount resting at 15 degrees, ready to fire.</summary>
    private sealed class Mount
    {
        public TestGame Game = new();
        public hp Bot = null!;
        public tarpapparatv Tubes = null!;
        public GameObject Torpedo = null!;
        public AudioSource Sound = null!;

        public Mount(bool tree = false)
        {
            // Effects are switched on before the build, so a silent launch cannot be put down to
            // the sound setting.
            Game.Store.SetInt(StoreKeys.Effects, 1);
            Game.Build(s =>
            {
                Bot = Fleet.Bot(s, nom: 4);
                Sound = Bot.GetComponent<AudioSource>()!;
                Torpedo = Fleet.Template(s, "bot torpedo", Tags.BotTorpedo);
                // A life of 100 seconds outlasts the test, so the first salvo still exists when
                // the second is counted.
                Torpedo.AddComponent(new tarpedavrag { time = 100 });
                var mount = s.Create("mount", Bot.GameObject);
                Tubes = mount.AddComponent<tarpapparatv>();
                Tubes.mi = Bot.GameObject;
                Tubes.tarp = Torpedo;
                Tubes.tree = tree;
                Tubes.n1 = s.Create("n1", mount, new Vector3(0, 0, 1));
                // The 90 degree turn sets n1 apart from n2 and n3, so the rotation check shows
                // that the heading comes from n1.
                Tubes.n1.Transform.LocalRotation = Platform.Mathematics.Rotation.Euler(0, 90, 0);
                Tubes.n2 = s.Create("n2", mount, new Vector3(0, 0, 2));
                Tubes.n3 = s.Create("n3", mount, new Vector3(0, 0, 3));
                Tubes.on = Fleet.Click;
                Tubes.relt = 3;
                Tubes.povt = 15;
                // n counts down through the cycle and reads about 2 at the launch, while m matches
                // the 0.5 seconds of the outward swing. Both must return to these values before
                // the next cycle.
                Tubes.n = 2.5f;
                Tubes.m = 0.5f;
                mount.Transform.LocalRotation = Platform.Mathematics.Rotation.Euler(0, 0, 15);
            });
            Game.Step();
        }

        public List<GameObject> Launched => Fleet.Copies(Game.Scene, Torpedo);
        public float Roll => Platform.Mathematics.Rotation.ToEuler(Tubes.Transform.LocalRotation).Z;
        public int Sounds { get { var shots = new List<(AudioClip, float)>(); Sound.TakeOneShots(shots); return shots.Count; } }
    }

    /// <summary>
    /// Follows one left cycle in time order and then a second request; tree adds a third torpedo to
    /// the usual two.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void A_request_swings_out_launches_holds_swings_back_and_reloads(bool tree, int torpedoes)
    {
        var mount = new Mount(tree);
        mount.Bot.left = 1;
        mount.Game.RunFor(0.45f);
        Assert.Empty(mount.Launched);
        // The mount turns at 180 degrees a second: after 0.45 seconds it stands at 15 - 81 = -66,
        // which reads as 294. The launch comes at 0.5 seconds.
        Assert.Equal(360 - 0.45f * 180 + 15, mount.Roll, 0);

        mount.Game.RunFor(0.1f);
        var launched = mount.Launched;
        Assert.Equal(torpedoes, launched.Count);
        Assert.Equal(0, mount.Bot.left);
        Assert.Equal(2f, mount.Tubes.n, 1);
        // The template leaves nom unset, so the 4 comes from the bot that fired.
        Assert.All(launched, t => Assert.Equal(4, t.GetComponent<tarpedavrag>()!.nom));
        // Comparing with n1 as it stands now works because the mount holds still after the launch.
        Assert.All(launched, t => Assert.Equal(mount.Tubes.n1!.Transform.Rotation, t.Transform.Rotation));
        Assert.Equal(mount.Tubes.n2!.Transform.Position, launched[1].Transform.Position);
        Assert.Equal(0, mount.Sounds); // the left side launches silently

        // This brings the total to about 2.65 seconds, just past the 2.5 second cycle, so the 3
        // second reload has barely begun.
        mount.Game.RunFor(2.1f);
        Assert.False(mount.Tubes.left);
        Assert.Equal((2.5f, 0.5f), (mount.Tubes.n, mount.Tubes.m));
        Assert.Equal(15, mount.Roll, 3);
        Assert.True(mount.Tubes.t > 2.5f);

        // A request during the reload waits for it.
        mount.Bot.left = 1;
        // About 2.85 seconds of reload remain here: 2.5 seconds are too short, 0.6 more pass its
        // end, and the last 0.6 complete the half-second swing.
        mount.Game.RunFor(2.5f);
        Assert.False(mount.Tubes.left);
        mount.Game.RunFor(0.6f);
        Assert.True(mount.Tubes.left);
        mount.Game.RunFor(0.6f);
        Assert.Equal(2 * torpedoes, mount.Launched.Count);
    }

    [Fact]
    public void The_other_sides_request_during_a_cycle_runs_right_after_the_reset_without_waiting_for_the_reload()
    {
        var mount = new Mount();
        mount.Bot.left = 1;
        mount.Game.RunFor(0.6f);
        Assert.Equal(2, mount.Launched.Count);
        // The left cycle is still running, so this request has to be remembered in Tubes.right
        // until the mount is back.
        mount.Bot.left = 2;
        mount.Game.Step();
        Assert.True(mount.Tubes.right);

        mount.Game.RunFor(2.0f);
        Assert.False(mount.Tubes.left);
        Assert.True(mount.Tubes.t > 0);
        // The right swing starts at about 2.5 seconds and launches at about 3, long before the
        // reload would end at about 5.5.
        mount.Game.RunFor(0.6f);
        Assert.Equal(4, mount.Launched.Count);
        Assert.Equal(1, mount.Sounds); // only the right side is heard
        Assert.True(mount.Tubes.t > 0, "the right salvo went during the reload");
    }

    [Fact]
    public void Side_sensors_request_a_salvo_for_any_ship_alongside_but_not_for_their_own()
    {
        var game = new TestGame();
        hp bot = null!, other = null!;
        detachtarpv sensor = null!;
        Collider player = null!, rock = null!;
        game.Build(s =>
        {
            bot = Fleet.Bot(s, nom: 1);
            bot.team = true;
            // The other bot shares nom 1 with the sensor's owner, so the test fails if the sensor
            // starts to compare sides.
            other = Fleet.Bot(s, new Vector3(50, 0, 0), nom: 1);
            player = Fleet.ColliderOf(Fleet.Player(s, new Vector3(0, 0, 50)));
            rock = Fleet.Thing(s, Tags.Obstacle);
            sensor = s.Create("left sensor", bot.GameObject).AddComponent<detachtarpv>();
            sensor.mi = bot.GameObject;
            // The sensor copies lr into the bot's left, which is why 2 is expected below.
            sensor.lr = 2;
        });
        game.Step();
        sensor.OnTriggerStay(Fleet.ColliderOf(bot));
        sensor.OnTriggerStay(rock);
        Assert.Equal(0, bot.left);
        sensor.OnTriggerStay(Fleet.ColliderOf(other));
        Assert.Equal(2, bot.left);
        // Clearing the request makes the next check depend on the player's contact alone.
        bot.left = 0;
        sensor.OnTriggerStay(player);
        Assert.Equal(2, bot.left);
    }

    /// <summary>A torpedo of side 1 running among the player's ship and two bots.</summary>
    private sealed class Run
    {
        public TestGame Game = new();
        public GameObject Player = null!, Impact = null!;
        public hp SameSide = null!, OtherSide = null!;
        public tarpedavrag Torpedo = null!;
        public Collider TorpedoCollider = null!;

        public Run()
        {
            Game.Build(s =>
            {
                Player = Fleet.Player(s, new Vector3(0, 0, 100));
                SameSide = Fleet.Bot(s, new Vector3(100, 0, 0), nom: 1, xp: 100);
                OtherSide = Fleet.Bot(s, new Vector3(-100, 0, 0), nom: 2, xp: 100);
                Impact = Fleet.Template(s, "impact");
                var torpedo = s.Create("torpedo", null, new Vector3(0, 50, 0));
                torpedo.Tag = Tags.BotTorpedo;
                TorpedoCollider = torpedo.AddComponent<BoxCollider>();
                Torpedo = torpedo.AddComponent(new tarpedavrag { nom = 1, koff = 2, post = Impact, speed = 6, t = 0.5f, time = 2 }) as tarpedavrag ?? throw new InvalidOperationException();
            });
            Game.Step();
        }

        /// <summary>
        /// Destruction is only marked during a hook and carried out later, so both states count as
        /// gone.
        /// </summary>
        public bool Gone => Torpedo.GameObject.IsDestroyPending || Torpedo.GameObject.IsDestroyed;
        public int Impacts => Fleet.Copies(Game.Scene, Impact).Count;
    }

    /// <summary>
    /// A negative savet leaves the player open to harm and a positive one protects: 50 - 50 = 0,
    /// while 80 stays 80. The torpedo is used up either way.
    /// </summary>
    [Theory]
    [InlineData(50, -1f, 0)]
    [InlineData(80, 1f, 80)]
    public void A_torpedo_hurts_an_unprotected_player_by_50_shows_its_impact_twice_and_credits_nobody(int health, float protection, int after)
    {
        var run = new Run();
        run.Player.GetComponent<hpmi>()!.hp = health;
        run.Player.GetComponent<manager>()!.savet = protection;
        run.Torpedo.OnTriggerEnter(Fleet.ColliderOf(run.Player));
        Assert.Equal(after, run.Player.GetComponent<hpmi>()!.hp);
        Assert.True(run.Gone);
        run.Game.Step();
        Assert.Equal(2, run.Impacts);
        Assert.Equal(0, run.SameSide.socer + run.OtherSide.socer);
    }

    /// <summary>
    /// Both objects' hooks are called, torpedo first, as each side of a contact has its own part to
    /// play.
    /// </summary>
    [Fact]
    public void A_torpedo_passes_its_own_side_and_stops_at_another_which_loses_50()
    {
        var run = new Run();
        run.Torpedo.OnTriggerEnter(Fleet.ColliderOf(run.SameSide));
        run.SameSide.OnTriggerEnter(run.TorpedoCollider);
        Assert.False(run.Gone);
        Assert.Equal(100, run.SameSide.xp);

        run.Torpedo.OnTriggerEnter(Fleet.ColliderOf(run.OtherSide));
        // The torpedo is already marked for destruction here, yet the ship must still lose its 50,
        // and only once: 100 becomes 50.
        run.OtherSide.OnTriggerEnter(run.TorpedoCollider);
        Assert.True(run.Gone);
        Assert.Equal(50, run.OtherSide.xp);
        run.Game.Step();
        Assert.Equal(1, run.Impacts);
    }

    [Theory]
    [InlineData(Tags.Zone, false)]
    [InlineData(Tags.TorpedoIgnores, false)]
    [InlineData(Tags.PlayerShell, true)]
    [InlineData(Tags.Obstacle, true)]
    public void A_torpedo_passes_the_zone_and_ignored_objects_only(string tag, bool stops)
    {
        var run = new Run();
        run.Torpedo.OnTriggerEnter(Fleet.Thing(run.Game.Scene, tag));
        Assert.Equal(stops, run.Gone);
    }

    [Fact]
    public void A_torpedo_dives_for_its_diving_time_then_runs_level_until_its_life_ends()
    {
        var run = new Run();
        run.Game.RunFor(1f);
        var p = run.Torpedo.Transform.Position;
        // Sinking at 0.4 units a second lasts for t = 0.5 seconds, giving 50 - 0.2 = 49.8. The
        // extra 6/60 along Z is the frame already stepped in Run's constructor.
        Assert.Equal(50 - 0.4f * 0.5f, p.Y, 2);
        Assert.Equal(6f + 6f / 60, p.Z, 2);
        // The total is now one frame over the life of 2 seconds; running out of time leaves no
        // impact, unlike a hit.
        run.Game.RunFor(1f);
        Assert.True(run.Torpedo.GameObject.IsDestroyed);
        Assert.Equal(0, run.Impacts);
    }
}
