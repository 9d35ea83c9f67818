/*
 * Checks the deck guns: reload and firing, recoil, the heading of the turret and the aim mark. In
 * the firing tests a request is made by setting c on the reload component, which both barrels
 * watch; a shot creates copies of the shell and flash templates, and these are counted. The order
 * in which components are added matters, since it decides whether a barrel runs before or after
 * the reload in a frame. The turret and mark tests build smaller scenes of their own around a ship
 * from Fleet.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests;

public class DeckGunTests
{
    /// <summary>
    /// The player's ship with a 3-second reload and two barrels, one updated before the reload and one
    /// after it, so that a shot is checked in both frame orders.
    /// </summary>
    private sealed class Gun
    {
        public TestGame Game = new();
        public reload Reload = null!;
        public manager Battle = null!;
        public fier Early = null!, Late = null!;
        public GameObject Shell = null!, Flash = null!;
        public Image Fill = null!, Fill2 = null!;
        public AudioSource Sound = null!;

        /// <summary>
        /// The default of -1 is a loaded gun, a positive value is the number of seconds still to
        /// wait, and exactly 0 is a case of its own with its own test.
        /// </summary>
        public Gun(float reloadLeft = -1)
        {
            Game.Build(s =>
            {
                var ship = Fleet.Player(s, protection: 20);
                Battle = ship.GetComponent<manager>()!;
                Shell = Fleet.Template(s, "shell", Tags.PlayerShell);
                Flash = Fleet.Template(s, "flash");
                Early = Barrel(s, ship, "early");
                // The sound sits on the ship itself, next to the reload. The cast back to its own
                // type throws at once if it fails, instead of leaving a null for later.
                Sound = ship.AddComponent(new AudioSource { Clip = Fleet.Click }) as AudioSource ?? throw new InvalidOperationException();
                Reload = ship.AddComponent(new reload { t = reloadLeft }) as reload ?? throw new InvalidOperationException();
                Fill = s.Create("fill").AddComponent<Image>();
                Fill2 = s.Create("fill2").AddComponent<Image>();
                Reload.ful = Fill.GameObject;
                Reload.ful2 = Fill2.GameObject;
                // Added after the reload, unlike the early barrel. Moving either line would lose
                // one of the two frame orders.
                Late = Barrel(s, ship, "late");
            });
        }

        private fier Barrel(Scene s, GameObject ship, string name)
        {
            var barrel = s.Create(name, ship, new Vector3(0, 1, 2));
            var f = barrel.AddComponent<fier>();
            f.st = s.Create(name + " recoil", barrel);
            f.pas = 0;
            f.mash = Shell;
            f.m2 = Flash;
            return f;
        }

        /// <summary>
        /// Counts the copies made from the template, so the template itself is no shot.
        /// </summary>
        public int Shells => Fleet.Copies(Game.Scene, Shell).Count;
    }

    [Fact]
    public void A_request_fires_one_shell_per_barrel_and_the_acknowledged_shot_ends_protection()
    {
        var gun = new Gun();
        gun.Game.Step();
        Assert.Equal(0, gun.Shells);
        Assert.Equal(20, gun.Battle.savet);

        gun.Reload.c = true;
        // Five frames give both barrels time to fire and the reload time to take back the request,
        // so one request cannot fire twice.
        gun.Game.Step(5);
        Assert.Equal(2, gun.Shells);
        Assert.Equal(2, Fleet.Copies(gun.Game.Scene, gun.Flash).Count);
        Assert.False(gun.Reload.rb);
        Assert.False(gun.Reload.c);
        // The shot drops the remaining protection from 20 straight to -1 instead of letting it run
        // down.
        Assert.Equal(-1, gun.Battle.savet);
        Assert.Equal(1, gun.Sound.PlayCount);
        // The shot's frame set the reload; the four frames after it counted down, each filling before it counts.
        Assert.Equal(3 - 4 * TestGame.FrameTime, gun.Reload.t, 4);
        // The bar shows the elapsed part of three seconds. The last fill saw three frames counted,
        // and 3 * FrameTime / 3 is one FrameTime.
        Assert.Equal(TestGame.FrameTime, gun.Fill.FillAmount, 4);
        Assert.Equal(gun.Fill.FillAmount, gun.Fill2.FillAmount);
    }

    [Fact]
    public void A_request_during_the_reload_fires_when_it_ends_and_a_press_before_then_cancels_it()
    {
        var gun = new Gun(reloadLeft: 1);
        gun.Game.Step();
        gun.Reload.c = true;
        gun.Game.RunFor(0.9f);
        Assert.Equal(0, gun.Shells);
        // The request made during the reload is still held: 0.9 seconds are too few, and 1.1 pass
        // the one-second wait.
        gun.Game.RunFor(0.2f);
        Assert.Equal(2, gun.Shells);

        gun.Reload.c = true;
        gun.Game.RunFor(2f);
        // Withdrawn about two seconds into the new three-second reload. The next two seconds run
        // past its end, and still no shell may appear.
        gun.Reload.c = false;
        gun.Game.RunFor(2f);
        Assert.Equal(2, gun.Shells);
    }

    [Fact]
    public void A_gun_whose_reload_starts_at_exactly_0_never_fires()
    {
        var gun = new Gun(reloadLeft: 0);
        gun.Reload.c = true;
        // Five seconds would cover a whole reload, so the request is not merely delayed.
        gun.Game.RunFor(5);
        Assert.Equal(0, gun.Shells);
    }

    [Fact]
    public void A_silenced_ship_fires_without_the_shot_sound()
    {
        var gun = new Gun();
        // Only the sound component is switched off; both barrels must still fire.
        gun.Sound.Enabled = false;
        gun.Reload.c = true;
        gun.Game.Step(3);
        Assert.Equal(2, gun.Shells);
        Assert.Equal(0, gun.Sound.PlayCount);
    }

    [Fact]
    public void Barrels_recoil_by_0_2_and_come_back_0_006_per_frame_to_their_rest()
    {
        var gun = new Gun();
        gun.Game.Step();
        gun.Reload.c = true;
        gun.Game.Step();
        // The late barrel runs after the reload and so fires within the single frame stepped
        // above, which lets the full kick be read before any return.
        var recoil = gun.Late.st!.Transform;
        float kicked = recoil.LocalPosition.Z;
        Assert.Equal(-0.2f, kicked, 4);
        gun.Game.Step(10);
        Assert.Equal(-0.2f + 10 * 0.006f, recoil.LocalPosition.Z, 4);
        gun.Game.Step(30);
        // From -0.14 the return takes 24 more steps of 0.006 and ends at 0.004. It stops at the
        // first step past rest, so the barrel may settle up to one step forward.
        Assert.InRange(recoil.LocalPosition.Z, 0, 0.006f);
    }

    [Theory]
    [InlineData(0, "c2ll")]
    [InlineData(1, "c3ll")]
    public void The_turret_takes_its_heading_from_the_pointer_of_the_layout_one_frame_late(int levbo, string followed)
    {
        var game = new TestGame();
        game.Store.SetInt(StoreKeys.Layout, levbo);
        basha turret = null!;
        GameObject c2 = null!, c3 = null!;
        game.Build(s =>
        {
            var ship = Fleet.Player(s);
            // The layout is set on the manager as well as in the store, so both agree.
            ship.GetComponent<manager>()!.levbo = levbo;
            ship.Transform.Rotation = Rotation.Euler(0, 40, 0);
            turret = s.Create("turret", ship).AddComponent<basha>();
            c2 = s.Create(ObjectNames.AimPointerDefault);
            c3 = s.Create(ObjectNames.AimPointerLeftHand);
            c2.Transform.Rotation = Rotation.Euler(0, 0, 30);
            c3.Transform.Rotation = Rotation.Euler(0, 0, 60);
        });
        game.Step();
        Assert.Same(followed == "c2ll" ? c2 : c3, turret.c);
        // The heading is -90 minus the pointer's roll: 30 gives -120 and 60 gives -150. The ship's
        // own yaw of 40 must not be added.
        float expected = -90 - (followed == "c2ll" ? 30 : 60);
        Assert.Equal(expected, turret.rot, 3);

        // The first frame only works out rot; the turret itself turns in this one, where -120
        // reads as 240.
        game.Step();
        Assert.Equal(Rotation.Wrap360(expected), turret.Transform.EulerAngles.Y, 2);
        Assert.Equal(0, turret.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void Without_a_c2ll_pointer_the_turret_keeps_its_scene_pointers()
    {
        var game = new TestGame();
        basha turret = null!;
        GameObject own = null!;
        game.Build(s =>
        {
            var ship = Fleet.Player(s);
            own = s.Create("own pointer");
            own.Transform.Rotation = Rotation.Euler(0, 0, 10);
            turret = s.Create("turret", ship).AddComponent<basha>();
            turret.c = own;
        });
        game.Step();
        // With no object of the looked-up name, the pointer assigned in the scene stays in use,
        // and its roll of 10 gives -90 - 10 = -100.
        Assert.Same(own, turret.c);
        Assert.Null(turret.c2);
        Assert.Equal(-100, turret.rot, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_aim_mark_is_shown_exactly_while_aiming(bool aiming)
    {
        var game = new TestGame();
        MeshRenderer mark = null!;
        manager battle = null!;
        game.Build(s =>
        {
            var ship = Fleet.Player(s);
            battle = ship.GetComponent<manager>()!;
            var markObject = s.Create("aim mark", ship);
            mark = markObject.AddComponent<MeshRenderer>();
            // Starts in the opposite state, so the test passes only if the frame really sets it.
            mark.Enabled = !aiming;
            markObject.AddComponent<decal>().mi = ship;
        });
        battle.onoff = aiming;
        game.Step();
        Assert.Equal(aiming, mark.Enabled);
    }
}
