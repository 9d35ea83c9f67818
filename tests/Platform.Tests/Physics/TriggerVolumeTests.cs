using System.Numerics;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using static Broadside.Platform.Tests.Physics.PhysicsFixture;

namespace Broadside.Platform.Tests.Physics;

public class TriggerVolumeTests
{
    /// <summary>Shrinks its object's x and y scale by a fixed amount every frame, as the last-survivor zone does.</summary>
    private sealed class Shrinker : Component
    {
        public float step = 0.1f;
        public override void Update()
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(s.X - step, s.Y - step, s.Z);
        }
    }

    private static int Index(EventLog log, string evt) => log.Events.IndexOf(evt);

    [Fact]
    public void A_shell_passes_through_the_zone_and_both_hear_one_enter_stays_and_one_exit()
    {
        var game = NewGame();
        BoxCollider zone = null!, shell = null!;
        game.Build(s =>
        {
            zone = Box(s, "zona", Vector3.Zero, Vector3.One, trigger: true);
            zone.Transform.LocalScale = new Vector3(20, 8, 20);
            shell = Box(s, "shell", new Vector3(-15, 0, 0), new Vector3(0.2f, 0.2f, 0.6f), trigger: true);
            shell.Transform.Forward = Vector3.UnitX;
            shell.GameObject.AddComponent<Flyer>().speed = 30f;
        });

        game.RunFor(1.5f);

        foreach (var (log, other) in new[] { (zone.Log(), "shell"), (shell.Log(), "zona") })
        {
            Assert.Equal(1, log.Count("enter " + other));
            Assert.Equal(1, log.Count("exit " + other));
            Assert.Equal(log.Events.Count - 2, log.Count("stay " + other));
            Assert.Equal(0, Index(log, "enter " + other));
            Assert.Equal(log.Events.Count - 1, Index(log, "exit " + other));
        }
        // 20 units at 30 units a second, one stay per 0.02 s step, give or take the steps at the edges.
        Assert.InRange(zone.Log().Count("stay shell"), 30, 36);
    }

    [Fact]
    public void A_shell_that_stops_short_of_a_hull_stays_outside_and_one_placed_inside_is_found_in_that_step()
    {
        var game = NewGame();
        BoxCollider hull = null!, shell = null!;
        game.Build(s =>
        {
            hull = Box(s, "hull", Vector3.Zero, new Vector3(0.3f, 1, 4));
            shell = Box(s, "shell", new Vector3(-6f, 0, 0), new Vector3(1f, 0.2f, 0.2f), trigger: true);
        });
        // 30 units a second (less than its length per step), then a stop a unit short of the hull's face.
        for (float x = -6f; x <= -1.7f; x += 0.6f)
        {
            shell.Transform.Position = new Vector3(x, 0, 0);
            game.Step(1, StepFrame);
        }
        game.Step(10, StepFrame);
        Assert.Empty(shell.Log().Events);

        shell.Transform.Position = new Vector3(0, 0, 1.5f);
        game.Step(1, StepFrame);
        Assert.Equal("enter hull", shell.Log().Take());
    }

    [Fact]
    public void A_new_shell_taking_a_gone_shells_body_starts_afresh_where_it_is()
    {
        var game = NewGame();
        BoxCollider hull = null!, gone = null!;
        game.Build(s =>
        {
            hull = Box(s, "hull", Vector3.Zero, new Vector3(0.3f, 1, 4));
            gone = Box(s, "old shell", new Vector3(-3f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        });
        game.Step(1, StepFrame);
        game.Scene.Destroy(gone.GameObject);
        game.Step(1, StepFrame);

        // Across the hull from where the old one was: no path between them is swept.
        var fresh = Box(game.Scene, "new shell", new Vector3(3f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        game.Step(2, StepFrame);
        Assert.Empty(fresh.Log().Events);
        Assert.Empty(hull.Log().Events);

        fresh.Transform.Position = new Vector3(0, 0, 1f);
        game.Step(1, StepFrame);
        Assert.Equal("enter hull", fresh.Log().Take());
    }

    [Fact]
    public void A_fast_shell_that_jumps_over_a_thin_hull_between_steps_still_enters_and_exits()
    {
        var game = NewGame();
        BoxCollider hull = null!, shell = null!;
        game.Build(s =>
        {
            hull = Box(s, "hull", Vector3.Zero, new Vector3(0.3f, 1, 4));
            shell = Box(s, "shell", new Vector3(-4.5f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        });

        // 3 units per step: no step finds the shell inside the hull.
        foreach (var x in new[] { -4.5f, -1.5f, 1.5f, 4.5f, 7.5f })
        {
            shell.Transform.Position = new Vector3(x, 0, 0);
            game.Step(1, StepFrame);
        }

        Assert.Equal("enter hull,exit hull", shell.Log().Take());
        Assert.Equal("enter shell,exit shell", hull.Log().Take());

        // A jump across the map is a teleport, not a path.
        shell.Transform.Position = new Vector3(-4.5f, 0, 20);
        game.Step(1, StepFrame);
        shell.Transform.Position = new Vector3(4.5f, 0, 20 - PhysicsWorld.MaxSweep);
        game.Step(1, StepFrame);
        Assert.Empty(shell.Log().Events);
    }

    [Fact]
    public void A_shrinking_zone_tells_a_ship_it_no_longer_contains_that_it_left_and_a_zone_of_no_width_holds_nothing()
    {
        var game = NewGame();
        BoxCollider zone = null!;
        Rigidbody ship = null!;
        game.Build(s =>
        {
            zone = Box(s, "zona", Vector3.Zero, Vector3.One, trigger: true);
            zone.Transform.LocalScale = new Vector3(10, 10, 40);
            zone.GameObject.AddComponent<Shrinker>();
            // The hull spans x 2.5 to 3.5: the zone holds it while its half width is above 2.5.
            ship = Ship(s, "ship", new Vector3(3, 0, 0), Vector3.One);
        });

        float scaleAtExit = float.NaN;
        for (int frame = 0; frame < 150 && float.IsNaN(scaleAtExit); frame++)
        {
            game.Step(1, StepFrame);
            if (ship.Log().Events.Contains("exit zona")) scaleAtExit = zone.Transform.LocalScale.X;
        }

        Assert.InRange(scaleAtExit, 4.7f, 5.0f);
        Assert.Equal("enter zona", ship.Log().Events[0]);
        Assert.Equal("exit zona", ship.Log().Events[^1]);
        Assert.Equal("exit ship", zone.Log().Events[^1]);

        // Shrunk on through zero: no more events; a zone of zero width holds nothing, even at its centre.
        game.Step(60, StepFrame);
        Assert.True(zone.Transform.LocalScale.X < 0);
        Assert.Equal("exit zona", ship.Log().Take().Split(',')[^1]);
        zone.GetComponent<Shrinker>()!.Enabled = false;
        zone.Transform.LocalScale = new Vector3(0, 0, 40);
        ship.Transform.Position = Vector3.Zero;
        game.Step(5, StepFrame);
        Assert.Empty(ship.Log().Events);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(47f, 0f, true)]
    [InlineData(32f, 32f, true)]
    // Inside the square round the ring, outside the ring itself.
    [InlineData(38f, 38f, false)]
    [InlineData(44f, -44f, false)]
    public void A_round_volume_holds_a_ship_exactly_within_its_radius(float x, float z, bool inside)
    {
        var game = NewGame();
        Rigidbody ship = null!;
        game.Build(s =>
        {
            // Standing on its local z, turned so that z is the world's vertical, as the safe zone is.
            var zone = s.Create("zona");
            zone.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
            zone.Transform.LocalScale = new Vector3(100, 100, 40);
            zone.AddComponent(new CylinderCollider { Axis = 2, IsTrigger = true });
            ship = Ship(s, "ship", new Vector3(x, 0, z), Vector3.One);
        });

        game.Step(3, StepFrame);

        Assert.Equal(inside, ship.Log().Events.Contains("enter zona"));
    }
}
