/*
 * Covers what the player's shell and torpedo do on contact: credit for a kill, damage to the bot,
 * the impact effect, the tags they pass through, and the torpedo's own path and end. Each test
 * builds a fresh Range, whose constructor sets up the scene and runs one frame. Contacts are then
 * made by calling the OnTriggerEnter handlers directly, so no test depends on bodies really
 * meeting. Results are read from the ship's components, the bot, the stored experience and the
 * copies of the impact template in the scene.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests;

public class PlayerProjectileTests
{
    /// <summary>The player's ship, a level-2 bot and one shell and one torpedo of the player in flight.</summary>
    private sealed class Range
    {
        public TestGame Game = new();
        public hpmi Status = null!;
        public manager Battle = null!;
        public hp Bot = null!;
        public patron Shell = null!;
        public tarped Torpedo = null!;
        public GameObject Impact = null!;

        /// <summary>
        /// The default protection of -1 leaves the bot open to damage, while a positive value such
        /// as 5 keeps its value unchanged when it is hit.
        /// </summary>
        public Range(int xp = 100, float protection = -1)
        {
            Game.Build(s =>
            {
                var ship = Fleet.Player(s);
                Status = ship.GetComponent<hpmi>()!;
                Battle = ship.GetComponent<manager>()!;
                Bot = Fleet.Bot(s, new Vector3(100, 0, 0), xp: xp, protection: protection);
                Bot.lvl = 2;
                Bot.cena = new[] { int.MaxValue };
                Impact = Fleet.Template(s, "impact");
                // The projectiles start 50 and 60 units up and the bot 100 units to the side, so
                // the setup frame brings no contact of its own.
                Shell = Projectile<patron>(s, "shell", Tags.PlayerShell, new Vector3(0, 50, 0));
                Shell.post = Impact;
                Shell.speed = 30;
                Torpedo = Projectile<tarped>(s, "torpedo", Tags.PlayerTorpedo, new Vector3(0, 60, 0));
                Torpedo.post = Impact;
                // A life of 100 seconds outlasts the tests that strike with the torpedo; the
                // diving test sets its own shorter one.
                Torpedo.time = 100;
            });
            // One frame runs here so that the components have started before a test calls their
            // handlers.
            Game.Step();
        }

        /// <summary>
        /// Tag and collider are in place before the component is attached. Strike later hands this
        /// same collider to the bot.
        /// </summary>
        private static T Projectile<T>(Scene s, string name, string tag, Vector3 at) where T : Component, new()
        {
            var obj = s.Create(name, null, at);
            obj.Tag = tag;
            obj.AddComponent<BoxCollider>();
            return obj.AddComponent<T>();
        }

        /// <summary>Both sides of a contact: the projectile first, then the bot's own status.</summary>
        public void Strike(Component projectile)
        {
            // The order decides the outcome. With 11, the shell sees 11 and gives no credit; after
            // the bot's handler it would see 1, which counts as a kill.
            projectile.OnTriggerEnter(Fleet.ColliderOf(Bot));
            Bot.OnTriggerEnter(Fleet.ColliderOf(projectile));
        }

        /// <summary>
        /// Destruction is only pending until the frame ends, so both states count and the check
        /// holds before and after a step.
        /// </summary>
        public static bool Gone(Component c) => c.GameObject.IsDestroyPending || c.GameObject.IsDestroyed;
        public int Impacts => Fleet.Copies(Game.Scene, Impact).Count;
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 10 - 10 = 0 is credited, 11 - 10 = 1 is not.
    /// </summary>
    [Theory]
    [InlineData(10, true, 0)]
    [InlineData(11, false, 1)]
    public void A_shell_credits_a_kill_when_the_bot_had_10_or_less(int xp, bool credited, int xpAfter)
    {
        var range = new Range(xp);
        range.Strike(range.Shell);
        Assert.Equal(xpAfter, range.Bot.xp);
        Assert.Equal(credited ? 1 : 0, range.Battle.kill);
        Assert.Equal(credited ? (300, 300) : (0, 0), (range.Status.soc, range.Status.socerall));
        Assert.Equal(credited ? 3 : 0, range.Game.ReadInt(StoreKeys.PendingExperience));
        Assert.True(Range.Gone(range.Shell));
        // The step completes the pending removals, so the last check can tell a bot that is gone
        // from one that survived with 1.
        range.Game.Step();
        Assert.Equal(1, range.Impacts);
        Assert.Equal(credited, !GameObject.Exists(range.Bot.GameObject));
    }

    /// <summary>
    /// The limit is strict here: 49 - 50 = -1 is credited, while 50 - 50 = 0 is not.
    /// </summary>
    [Theory]
    [InlineData(49, true, -1)]
    [InlineData(50, false, 0)]
    public void A_torpedo_credits_a_kill_when_the_bot_had_less_than_50(int xp, bool credited, int xpAfter)
    {
        var range = new Range(xp);
        range.Strike(range.Torpedo);
        Assert.Equal(xpAfter, range.Bot.xp);
        Assert.Equal(credited ? 1 : 0, range.Battle.kill);
        Assert.Equal(credited ? (300, 300) : (0, 0), (range.Status.soc, range.Status.socerall));
        // Unlike a shell kill, which stores 3, a torpedo kill leaves the pending experience at 0
        // in both rows.
        Assert.Equal(0, range.Game.ReadInt(StoreKeys.PendingExperience));
        Assert.True(Range.Gone(range.Torpedo));
    }

    [Fact]
    public void A_protected_bot_is_credited_by_every_shell_and_torpedo_that_reaches_it_but_is_not_damaged()
    {
        // 8 lies under both limits, so each of the three hits is credited although nothing is
        // subtracted: 3 x 300 = 900.
        var range = new Range(xp: 8, protection: 5);
        range.Strike(range.Shell);
        range.Strike(range.Torpedo);
        // The copy must be taken before the next step: the struck shell is only pending removal
        // now, and a destroyed object holds no components to copy. The step then starts the copy.
        var again = range.Game.Scene.Spawn(range.Shell.GameObject, new Vector3(0, 70, 0), Quaternion.Identity).GetComponent<patron>()!;
        range.Game.Step();
        range.Strike(again);
        Assert.Equal(8, range.Bot.xp);
        Assert.Equal(3, range.Battle.kill);
        Assert.Equal(900, range.Status.socerall);
    }

    [Theory]
    [InlineData(29, new[] { 32 })]
    [InlineData(30, new[] { 30, 31, 32 })]
    public void Experience_grows_by_3_per_kill_below_30_and_by_0_to_2_from_30(int before, int[] possible)
    {
        var outcomes = new HashSet<int>();
        // Thirty seeds give each of the three outcomes a chance to appear; the final comparison
        // fails if one is missing or a fourth turns up.
        for (int seed = 1; seed <= 30; seed++)
        {
            var range = new Range(xp: 5);
            range.Game.Store.SetInt(StoreKeys.PendingExperience, before);
            // Reseeding comes after the range is built, so random numbers drawn during setup
            // cannot shift the result.
            range.Game.Engine.Random.Reseed(seed);
            range.Shell.OnTriggerEnter(Fleet.ColliderOf(range.Bot));
            outcomes.Add(range.Game.ReadInt(StoreKeys.PendingExperience));
        }
        Assert.Equal(possible, outcomes.Order());
    }

    [Theory]
    [InlineData(Tags.Player, false, false)]
    [InlineData(Tags.PlayerShell, false, false)]
    [InlineData(Tags.Zone, false, false)]
    [InlineData(Tags.TorpedoIgnores, true, false)]
    [InlineData(Tags.Obstacle, true, true)]
    [InlineData(GameObject.Untagged, true, true)]
    public void Each_projectile_passes_through_its_own_tags(string tag, bool shellStops, bool torpedoStops)
    {
        var range = new Range();
        var thing = Fleet.Thing(range.Game.Scene, tag);
        range.Shell.OnTriggerEnter(thing);
        range.Torpedo.OnTriggerEnter(thing);
        Assert.Equal((shellStops, torpedoStops), (Range.Gone(range.Shell), Range.Gone(range.Torpedo)));
        range.Game.Step();
        // Each projectile that stops leaves one impact and one that passes leaves none, so an
        // obstacle gives 2 and the tag only torpedoes ignore gives 1.
        Assert.Equal((shellStops ? 1 : 0) + (torpedoStops ? 1 : 0), range.Impacts);
    }

    [Fact]
    public void A_torpedo_dives_then_runs_level_and_is_removed_without_explosion_when_its_life_ends()
    {
        var range = new Range();
        var torpedo = range.Torpedo;
        torpedo.speed = 6;
        torpedo.t = 0.5f;
        torpedo.time = 1;
        var from = torpedo.Transform.Position;
        // 0.9 s stays inside the life of 1 s, so the torpedo can still be measured: 0.9 x 6 = 5.4
        // units forward and 0.2 down.
        range.Game.RunFor(0.9f);
        var p = torpedo.Transform.Position;
        Assert.Equal(from.Y - 0.2f, p.Y, 2);
        Assert.Equal(from.Z + 0.9f * 6, p.Z, 1);
        // The total is now 1.1 s, past the life of 1 s. The zero impacts below set this end apart
        // from a hit.
        range.Game.RunFor(0.2f);
        Assert.True(torpedo.GameObject.IsDestroyed);
        Assert.Equal(0, range.Impacts);
    }
}
