/*
 * Follows a torpedo request from the ship's status through reload, swing-out, launch, rest and
 * swing-back, and checks when the aiming marks show. The Launcher helper builds a ship with one
 * launcher, and Request raises Status.tarp for two frames as a button would. The tests then let
 * game time run and look at the launched copies, the roll angle and the sounds at chosen moments.
 * Those moments build on one another, so changing one duration shifts every later check in the
 * same test. The aiming test needs no launcher and builds its own small scene.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests;

public class TorpedoLauncherTests
{
    /// <summary>The player's ship with one launcher resting at 0 degrees: reload 4 s, swing-out 0.5 s at twice the base rate.</summary>
    private sealed class Launcher
    {
        public TestGame Game = new();
        public hpmi Status = null!;
        public AudioSource Sound = null!;
        public tarpapparat Tubes = null!;
        public GameObject Torpedo = null!;

        /// <summary>
        /// With the default of -1 the reload is already over and a request starts the swing at
        /// once; a value of 1 makes it wait a second first.
        /// </summary>
        public Launcher(bool tree = false, float reloadLeft = -1)
        {
            Game.Build(s =>
            {
                var ship = Fleet.Player(s);
                Status = ship.GetComponent<hpmi>()!;
                Sound = ship.AddComponent<AudioSource>();
                Torpedo = Fleet.Template(s, "torpedo", Tags.PlayerTorpedo);
                // The long life keeps launched copies in the scene, so a later count still
                // includes the first salvo.
                Torpedo.AddComponent(new tarped { time = 100 });
                var launcher = s.Create("launcher", ship, new Vector3(2, 0, 0));
                Tubes = launcher.AddComponent<tarpapparat>();
                Tubes.mi = ship;
                Tubes.tarp = Torpedo;
                Tubes.tree = tree;
                // The three tubes differ in position and only the first is turned, so the tests
                // can tell whose position and whose rotation a torpedo took.
                Tubes.n1 = s.Create("n1", launcher, new Vector3(0, 0, 1));
                Tubes.n1.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
                Tubes.n2 = s.Create("n2", launcher, new Vector3(0, 0, 2));
                Tubes.n3 = s.Create("n3", launcher, new Vector3(0, 0, 3));
                Tubes.on = Fleet.Click;
                Tubes.reload = 4;
                Tubes.relasdm = 0.5f;
                Tubes.m = 0.5f;
                Tubes.speed = 2;
                Tubes.t = reloadLeft;
            });
            Game.Step();
        }

        /// <summary>A torpedo button released: the request lasts two frames.</summary>
        public void Request(int side)
        {
            Status.tarp = side;
            Game.Step(2);
            // The request is withdrawn here, so anything launched later rests on what the launcher
            // has latched.
            Status.tarp = 0;
        }

        public List<GameObject> Launched => Fleet.Copies(Game.Scene, Torpedo);
        /// <summary>
        /// The roll about Z is rebuilt as a yaw so that SignedYaw can give it a sign: side 1 reads
        /// as 90 and side 2 as -90, not 270.
        /// </summary>
        public float Roll => Fleet.SignedYaw(Rotation.Euler(0, Rotation.ToEuler(Tubes.Transform.LocalRotation).Z, 0));
        public int Sounds { get { var shots = new List<(AudioClip, float)>(); Sound.TakeOneShots(shots); return shots.Count; } }
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void A_request_during_the_reload_is_latched_and_served_after_it(bool tree, int torpedoes)
    {
        var launcher = new Launcher(tree, reloadLeft: 1);
        launcher.Request(1);
        Assert.Equal(1, launcher.Tubes.go);
        Assert.Equal(4f, launcher.Status.trel);
        Assert.InRange(launcher.Status.tid - launcher.Tubes.t, 0, 0.02f); // written before this frame's count-down

        // The reload second is only just running out, so there is neither a launch nor any roll
        // yet.
        launcher.Game.RunFor(0.95f);
        Assert.Empty(launcher.Launched);
        Assert.Equal(0, launcher.Roll, 3);
        // About 0.3 s into the 0.5 s swing: the launcher has turned, but torpedoes leave only when
        // the swing is complete.
        launcher.Game.RunFor(0.3f);
        Assert.Empty(launcher.Launched);
        Assert.True(launcher.Roll > 20, "swinging out to side 1");

        // 0.3 + 0.35 = 0.65 s after the reload, so the 0.5 s swing has ended and the salvo is out.
        launcher.Game.RunFor(0.35f);
        var launched = launcher.Launched;
        Assert.Equal(torpedoes, launched.Count);
        Assert.All(launched, t => Assert.Equal(launcher.Tubes.n1!.Transform.Rotation, t.Transform.Rotation));
        Assert.Equal(launcher.Tubes.n2!.Transform.Position, launched[1].Transform.Position);
        if (tree) Assert.Equal(launcher.Tubes.n3!.Transform.Position, launched[2].Transform.Position);
        Assert.Equal(1, launcher.Sounds);
        // The latched request is cleared by the salvo, while pos keeps the side the launcher now
        // points to.
        Assert.Equal((0, 1), (launcher.Tubes.go, launcher.Tubes.pos));
        Assert.Equal(0.5f, launcher.Tubes.m);
        Assert.Equal(90, launcher.Roll, 0);
    }

    [Fact]
    public void After_a_salvo_the_launcher_rests_a_second_swings_back_a_second_and_snaps_to_its_rest_angle()
    {
        var launcher = new Launcher();
        // A rest angle other than 0 shows that the launcher returns to povt and not merely to
        // zero.
        launcher.Tubes.povt = 5;
        launcher.Request(2);
        launcher.Game.RunFor(0.6f);
        Assert.Equal(2, launcher.Launched.Count);
        Assert.Equal(2, launcher.Tubes.pos);
        Assert.Equal(-90, launcher.Roll, 0);

        // Roughly 0.9 s since the salvo, still within the second of rest.
        launcher.Game.RunFor(0.8f);
        Assert.Equal(-90, launcher.Roll, 0);
        // Roughly 1.4 s since the salvo, so the swing back is under way. The wide range allows for
        // whole frames.
        launcher.Game.RunFor(0.5f);
        Assert.InRange(launcher.Roll, -75, -15);
        launcher.Game.RunFor(0.6f);
        Assert.Equal(0, launcher.Tubes.pos);
        Assert.Equal(5, launcher.Roll, 3);

        // The reload (4 s from the salvo) still blocks a new one; the swing-out then takes relasdm.
        launcher.Request(1);
        // Roughly 4.2 s since the first salvo: the reload is over, but the 0.5 s swing-out is not.
        // The next 0.4 s completes it, and the count becomes 2 + 2 = 4.
        launcher.Game.RunFor(2.2f);
        Assert.Equal(2, launcher.Launched.Count);
        launcher.Game.RunFor(0.4f);
        Assert.Equal(4, launcher.Launched.Count);
    }

    [Fact]
    public void A_request_for_a_side_above_2_does_nothing()
    {
        var launcher = new Launcher();
        launcher.Request(3);
        // Two seconds would be ample for a valid request, which launches about 0.5 s after it is
        // made here.
        launcher.Game.RunFor(2);
        Assert.Empty(launcher.Launched);
        Assert.Equal(0, launcher.Roll, 3);
    }

    /// <summary>
    /// 0 hides a mark, 1 shows a left mark and 2 shows one that is not left. A button for the other
    /// side changes nothing, so that mark may stay on or off.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, false)]
    [InlineData(1, true, false, true)]
    [InlineData(2, false, false, true)]
    [InlineData(1, false, true, true)]    // the other side's mark is left as it was
    [InlineData(1, false, false, false)]
    [InlineData(2, true, true, true)]
    public void Aiming_marks_show_while_their_sides_button_is_held(int poloj, bool left, bool before, bool after)
    {
        var game = new TestGame();
        hpmi status = null!;
        Platform.Rendering.MeshRenderer mark = null!;
        game.Build(s =>
        {
            var ship = Fleet.Player(s);
            status = ship.GetComponent<hpmi>()!;
            var markObject = s.Create("mark", ship);
            mark = markObject.AddComponent<Platform.Rendering.MeshRenderer>();
            // The starting state is set explicitly, because some rows expect the mark to be left
            // untouched.
            mark.Enabled = before;
            var d = markObject.AddComponent<decaldar>();
            d.left = left;
            d.mi = ship;
        });
        status.poloj = poloj;
        game.Step();
        Assert.Equal(after, mark.Enabled);
    }
}
