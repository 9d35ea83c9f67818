/*
 * Checks how the physics world treats values it cannot use and settings that change while it runs:
 * refused sizes, masses and vectors, step timing, inactive templates and collision layers. The
 * scene tests make a game, build objects with the fixture's Ship and Box helpers, step it, then
 * read the game's log lines or what the objects heard in their event logs. Events shows a log as
 * it stands, while Take returns it joined by commas and empties it, so a later Take holds only
 * newer events.
 */
using System.Numerics;
using Broadside.Game.Content;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using static Broadside.Platform.Tests.Physics.PhysicsFixture;

namespace Broadside.Platform.Tests.Physics;

public class PhysicsInputTests
{
    /// <summary>
    /// The label serves only as a failure message. The action receives both the collider and the
    /// body and spoils one of them, and the last string is a fragment the log line must contain.
    /// Non-finite values are covered both as NaN and as infinity.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider, Rigidbody>, string> BadInputs => new()
    {
        { "zero size", (box, _) => box.Size = new Vector3(0, 1, 1), "ignored the box size" },
        { "negative size", (box, _) => box.Size = new Vector3(1, -2, 1), "ignored the box size" },
        { "zero mass", (_, body) => body.Mass = 0, "ignored the mass 0" },
        { "negative drag", (_, body) => body.Drag = -3, "is not a drag" },
        { "NaN position", (box, _) => box.Transform.Position = new Vector3(float.NaN, 0, 0), "non-finite Position" },
        { "NaN velocity", (_, body) => body.Velocity = new Vector3(0, 0, float.PositiveInfinity), "non-finite velocity" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_is_refused_with_one_log_line_and_the_body_keeps_working(string name, Action<BoxCollider, Rigidbody> spoil, string logged)
    {
        var game = NewGame();
        Rigidbody ship = null!;
        BoxCollider buoy = null!;
        game.Build(s =>
        {
            ship = Ship(s, "ship", Vector3.Zero, Vector3.One, mass: 2f);
            buoy = Box(s, "buoy", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        });
        var hull = ship.GetComponent<BoxCollider>()!;

        // Spoiling twice shows that repeating a refused value adds no second log line. The hull
        // sits on the ship's own object, so the position case spoils the ship's transform.
        spoil(hull, ship);
        spoil(hull, ship);
        game.Step(2, StepFrame);
        // The body must still answer to a push: 20 over the kept mass of 2 gives 10 units a
        // second, about 5 units in half a second without drag. The hull reaches 0.5 ahead of its
        // centre and the buoy's near face is at 2.5, so a centre beyond 2 has reached the buoy.
        ship.AddRelativeForce(new Vector3(0, 0, 20), ForceMode.Impulse);
        game.RunFor(0.5f);

        Assert.Single(game.LogLines, l => l.Contains(logged));
        Assert.Equal(Vector3.One, hull.Size);
        Assert.Equal(2f, ship.Mass);
        Assert.True(float.IsFinite(ship.Transform.Position.Z) && ship.Transform.Position.Z > 2, name);
        Assert.Contains("enter ship", buoy.Log().Events);
    }

    [Fact]
    public void A_size_refused_before_the_collider_joins_a_scene_is_logged_when_it_joins()
    {
        var game = NewGame();
        // The size is refused while the box has no object or scene, so the message has to wait
        // until the box joins one and can be named as 'rock'.
        var box = new BoxCollider { Size = Vector3.Zero };
        game.Build(s => s.Create("rock").AddComponent(box));
        Assert.Single(game.LogLines, l => l.Contains("'rock'") && l.Contains("ignored the box size"));
        Assert.Equal(Vector3.One, box.Size);
    }

    [Fact]
    public void Steps_are_fixed_accumulated_capped_per_frame_and_stopped_at_time_scale_0()
    {
        var game = NewGame();
        Rigidbody body = null!;
        game.Build(s => body = s.Create("ship").AddComponent<Rigidbody>());
        var physics = game.Scene.Physics;
        body.Velocity = new Vector3(1, 0, 0);

        game.Step(60, 1f / 60f);
        // One second holds 50 steps of 0.02 s, but sixty float additions of 1/60 can end just
        // short of the last step, so 49 passes too.
        Assert.InRange(physics.StepCount, 49, 50);

        // The body keeps its velocity of 1 while time stands still, so any step that ran would
        // show in its position as well as in the count.
        game.Engine.Clock.TimeScale = 0;
        int before = physics.StepCount;
        var at = body.Transform.Position;
        game.Step(30, 1f / 60f);
        Assert.Equal(before, physics.StepCount);
        Assert.Equal(at, body.Transform.Position);

        game.Engine.Clock.TimeScale = 1;
        // A whole second in one call asks for about 50 steps and gets only the cap. The half step
        // that follows must add none, which shows that the backlog was dropped and not carried
        // into the next call.
        physics.Simulate(1f);
        Assert.Equal(before + physics.MaxStepsPerFrame, physics.StepCount);
        physics.Simulate(0.01f);
        Assert.Equal(before + physics.MaxStepsPerFrame, physics.StepCount);
    }

    [Fact]
    public void Inactive_templates_stay_out_of_the_world_until_their_copies_are_spawned()
    {
        var game = NewGame();
        GameObject template = null!;
        BoxCollider zone = null!;
        game.Build(s =>
        {
            zone = Box(s, "zona", Vector3.Zero, new Vector3(10), trigger: true);
            template = s.Create("shell");
            // Switched off before it gets its components, so its collider never enters the world:
            // the body count of 1 below is the zone alone.
            template.SetActive(false);
            template.AddComponent<EventLog>();
            var box = template.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.2f, 0.2f, 0.6f);
        });
        game.Step(2, StepFrame);
        Assert.Equal(1, game.Scene.Physics.BodyCount);
        Assert.Empty(zone.Log().Events);

        // The zone reaches 5 units from the origin, so the copy appears inside it and one step is
        // enough for the enter. The copy carries the template's name, size and trigger flag.
        var copy = game.Scene.Spawn(template, new Vector3(1, 0, 0), Quaternion.Identity);
        game.Step(1, StepFrame);
        Assert.Equal("enter shell", zone.Log().Take());
        Assert.Equal(new Vector3(0.2f, 0.2f, 0.6f), copy.GetComponent<BoxCollider>()!.Size);
        Assert.True(copy.GetComponent<BoxCollider>()!.IsTrigger);
    }

    /// <summary>
    /// Each pair is listed in one order only, since the test asks the matrix both ways round. Pairs
    /// left out, such as Pickups with Obstacles, are not pinned by this table.
    /// </summary>
    public static TheoryData<int, int, bool> BattlePairs => new()
    {
        { PhysicsLayers.Sensors, PhysicsLayers.Ships, true },
        { PhysicsLayers.Sensors, PhysicsLayers.Obstacles, true },
        { PhysicsLayers.Sensors, PhysicsLayers.Projectiles, false },
        { PhysicsLayers.Sensors, PhysicsLayers.Zone, false },
        { PhysicsLayers.Sensors, PhysicsLayers.Pickups, false },
        { PhysicsLayers.Sensors, PhysicsLayers.Sensors, false },
        { PhysicsLayers.Sensors, PhysicsLayers.Default, false },
        { PhysicsLayers.Projectiles, PhysicsLayers.Ships, true },
        { PhysicsLayers.Projectiles, PhysicsLayers.Obstacles, true },
        { PhysicsLayers.Projectiles, PhysicsLayers.Projectiles, false },
        { PhysicsLayers.Projectiles, PhysicsLayers.Zone, false },
        { PhysicsLayers.Pickups, PhysicsLayers.Ships, true },
        { PhysicsLayers.Pickups, PhysicsLayers.Projectiles, false },
        { PhysicsLayers.Zone, PhysicsLayers.Ships, true },
        { PhysicsLayers.Zone, PhysicsLayers.Obstacles, false },
        { PhysicsLayers.Ships, PhysicsLayers.Ships, true },
        { PhysicsLayers.Ships, PhysicsLayers.Obstacles, true },
        { PhysicsLayers.Obstacles, PhysicsLayers.Obstacles, false },
    };

    [Theory]
    [MemberData(nameof(BattlePairs))]
    public void The_battle_matrix_lets_sensors_see_ships_and_obstacles_only_and_keeps_projectiles_from_sensors(int a, int b, bool meet)
    {
        var matrix = PhysicsLayers.CreateMatrix();
        Assert.Equal(meet, matrix.Meets(a, b));
        Assert.Equal(meet, matrix.Meets(b, a));
    }

    [Fact]
    public void Layers_changed_at_run_time_end_and_start_pairs()
    {
        var game = NewGame();
        BoxCollider sensor = null!, shell = null!;
        game.Build(s =>
        {
            s.Physics.Layers = PhysicsLayers.CreateMatrix();
            // Both boxes stand at the origin and overlap from the start, so the layers alone
            // decide whether the sensor hears anything.
            sensor = Box(s, "sensor", Vector3.Zero, new Vector3(4), trigger: true, layer: PhysicsLayers.Sensors);
            shell = Box(s, "shell", Vector3.Zero, Vector3.One, trigger: true, layer: PhysicsLayers.Projectiles);
        });
        game.Step(2, StepFrame);
        Assert.Empty(sensor.Log().Events);

        shell.GameObject.Layer = PhysicsLayers.Ships;
        game.Step(2, StepFrame);
        Assert.Equal("enter shell,stay shell", sensor.Log().Take());

        // Here the matrix changes and not the object's layer. The pair still overlaps, yet it must
        // end with one exit and stay silent in the second step.
        game.Scene.Physics.Layers.Set(PhysicsLayers.Sensors, PhysicsLayers.Ships, false);
        game.Step(2, StepFrame);
        Assert.Equal("exit shell", sensor.Log().Take());
    }
}
