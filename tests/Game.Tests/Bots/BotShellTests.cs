/*
 * Follows a bot's shell from flight to impact: whom it harms, whom it passes, what stops it and
 * what score its shooter earns. Range sets up a shooter, a victim of another side, a player and
 * one shell, and Hit hands the shell a collider directly, so results do not hang on physics
 * contact. A hit takes 10 health, and the credit is the shell's koff times the victim's level plus
 * one, times 100. That credit depends on health before the hit, with slightly different limits for
 * bots and for the player.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests;

public class BotShellTests
{
    /// <summary>A shooter (side 1, score multiplier 2), a shell of its in flight, a player and a bot of side 2.</summary>
    private sealed class Range
    {
        public TestGame Game = new();
        public hp Shooter = null!, Victim = null!;
        public GameObject Player = null!, Impact = null!;
        public patronv Shell = null!;
        public hpmi PlayerStatus => Player.GetComponent<hpmi>()!;
        public manager PlayerBattle => Player.GetComponent<manager>()!;

        public Range(bool allied = false)
        {
            Game.Build(s =>
            {
                Shooter = Fleet.Bot(s, new Vector3(-100, 0, 0), nom: 1);
                Victim = Fleet.Bot(s, new Vector3(100, 0, 0), nom: 2);
                Player = Fleet.Player(s, new Vector3(0, 0, 100));
                Impact = Fleet.Template(s, "impact");
                // Placed 50 above the ships, so the shell touches none of them during the first
                // frame and the test alone decides what it hits.
                var shell = s.Create("shell", null, new Vector3(0, 50, 0));
                shell.Tag = "bot shell";
                Shell = shell.AddComponent<patronv>();
                Shell.speed = 10;
                Shell.post = Impact;
                // These fields are what the shell needs from its shooter: the ship to credit, the
                // side to pass through, the score multiplier, and whether it spares the player.
                Shell.mi = Shooter.GameObject;
                Shell.nom = 1;
                Shell.koff = 2;
                Shell.souz = allied;
            });
            Game.Step();
        }

        public void Hit(Collider c) => Shell.OnTriggerEnter(c);
        public int Impacts => Fleet.Copies(Game.Scene, Impact).Count;
        /// <summary>
        /// Destruction may still be pending straight after a hit, so either state counts as gone.
        /// </summary>
        public bool ShellGone => Shell.GameObject.IsDestroyPending || Shell.GameObject.IsDestroyed;
    }

    /// <summary>
    /// The credit goes by health before the hit: 10 or less pays, 11 pays nothing and leaves 1.
    /// Protection blocks the damage but not the credit.
    /// </summary>
    [Theory]
    [InlineData(10, -1f, 800, 0)]      // a kill at one shell's worth: 2 × (3 + 1) × 100
    [InlineData(11, -1f, 0, 1)]
    [InlineData(10, 5f, 800, 10)]       // protected: credited, not damaged
    public void A_bot_of_another_side_is_damaged_and_its_killer_credited_at_10_or_less(int xp, float protection, int credit, int xpAfter)
    {
        var range = new Range();
        range.Victim.xp = xp;
        range.Victim.lvl = 3;
        range.Victim.savet = protection;
        range.Hit(Fleet.ColliderOf(range.Victim));
        Assert.Equal(xpAfter, range.Victim.xp);
        Assert.Equal((credit, credit), (range.Shooter.socer, range.Shooter.socerall));
        Assert.True(range.ShellGone);
        range.Game.Step();
        Assert.Equal(1, range.Impacts);
    }

    [Fact]
    public void Two_shells_on_a_bot_at_10_credit_twice_and_a_sunk_shooters_shells_credit_nobody()
    {
        var range = new Range();
        range.Victim.xp = 10;
        // Spawned copies keep the shell's shooter, side and multiplier, so they score as the first
        // one does.
        var second = range.Game.Scene.Spawn(range.Shell.GameObject, new Vector3(0, 60, 0), Quaternion.Identity).GetComponent<patronv>()!;
        var third = range.Game.Scene.Spawn(range.Shell.GameObject, new Vector3(0, 70, 0), Quaternion.Identity).GetComponent<patronv>()!;
        range.Hit(Fleet.ColliderOf(range.Victim));
        second.OnTriggerEnter(Fleet.ColliderOf(range.Victim));
        // The victim is level 0, so a hit is worth 2 × 1 × 100 = 200. The second shell finds
        // health at 0, still not above 10, and is paid as well.
        Assert.Equal(400, range.Shooter.socer);

        // Raised to 20 so that a full hit of 10 can be seen even though there is no shooter left
        // to credit.
        range.Victim.xp = 20;
        range.Game.Scene.Destroy(range.Shooter.GameObject);
        range.Game.Step(2);
        Assert.Null(third.mi); // a shell in flight lets its sunk shooter go
        third.OnTriggerEnter(Fleet.ColliderOf(range.Victim));
        Assert.Equal(10, range.Victim.xp);
    }

    /// <summary>
    /// For the player the limit is strict: 9 pays and 10 does not, though both are fatal. Health is
    /// not held at zero, so 9 ends at -1, and protection blocks both damage and credit.
    /// </summary>
    [Theory]
    [InlineData(9, -1f, 200, -1)]   // level 0 player at 9: credit 2 × 1 × 100
    [InlineData(10, -1f, 0, 0)]     // killed, but nothing credited
    [InlineData(30, 2f, 0, 30)]     // protected
    public void A_hostile_shell_hurts_an_unprotected_player_and_shows_its_impact_twice(int health, float protection, int credit, int healthAfter)
    {
        var range = new Range();
        range.PlayerStatus.hp = health;
        range.PlayerBattle.savet = protection;
        range.Hit(Fleet.ColliderOf(range.Player));
        Assert.Equal(healthAfter, range.PlayerStatus.hp);
        Assert.Equal((credit, credit), (range.Shooter.socer, range.Shooter.socerall));
        range.Game.Step();
        // Hitting the player leaves two impact copies, where a bot hit leaves one.
        Assert.Equal(2, range.Impacts);
    }

    [Fact]
    public void An_allied_shell_is_stopped_by_the_player_without_harm()
    {
        var range = new Range(allied: true);
        // At 5 a hostile hit would be fatal and pay credit, so unchanged health and score show
        // that neither happened.
        range.PlayerStatus.hp = 5;
        range.Hit(Fleet.ColliderOf(range.Player));
        Assert.Equal(5, range.PlayerStatus.hp);
        Assert.Equal(0, range.Shooter.socer);
        Assert.True(range.ShellGone);
        range.Game.Step();
        Assert.Equal(1, range.Impacts);
    }

    /// <summary>
    /// The zone's trigger must not stop shells, or none could cross its edge; an object with no tag
    /// at all still stops them.
    /// </summary>
    [Theory]
    [InlineData(Tags.Zone, false)]
    [InlineData(Tags.Obstacle, true)]
    [InlineData(Tags.TorpedoIgnores, true)]
    [InlineData(GameObject.Untagged, true)]
    public void Shells_pass_the_zone_and_stop_at_anything_else(string tag, bool stops)
    {
        var range = new Range();
        range.Hit(Fleet.Thing(range.Game.Scene, tag));
        Assert.Equal(stops, range.ShellGone);
    }

    [Fact]
    public void Shells_pass_through_ships_of_their_own_side_and_fly_straight()
    {
        var range = new Range();
        // The victim is moved to the shooter's side, with health low enough that a hit would show
        // as both damage and credit.
        range.Victim.nom = 1;
        range.Victim.xp = 5;
        range.Hit(Fleet.ColliderOf(range.Victim));
        Assert.False(range.ShellGone);
        Assert.Equal(5, range.Victim.xp);

        // A yaw of 90 turns the shell's forward from +Z to +X. Thirty frames are half a second, so
        // speed 10 carries it 5 units along X.
        range.Shell.Transform.Rotation = Platform.Mathematics.Rotation.Euler(0, 90, 0);
        var from = range.Shell.Transform.Position;
        range.Game.Step(30);
        Assert.True(Vector3.Distance(from + new Vector3(5, 0, 0), range.Shell.Transform.Position) < 1e-4f);
    }
}
