/*
 * Checks how a rigid body moves and collides: drag, impulses, contact with obstacles and other
 * ships, confinement to the water plane, and the reuse of bodies from destroyed objects. Tests
 * build a scene, change bodies directly or through a Thruster, step the game, then compare
 * transforms, velocities and event logs. Solid contacts are logged as "begin" and "touch", trigger
 * overlaps as "enter" and "exit". Where exact repeatability matters, a helper runs one scenario in
 * two variants and returns final positions as text, so the two runs can be compared digit for
 * digit.
 */
using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using static Broadside.Platform.Tests.Physics.PhysicsFixture;

namespace Broadside.Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>Pushes its ship ahead every frame the way the ship controls do: an impulse of speed × frame time along its own forward axis.</summary>
    private sealed class Thruster : Component
    {
        public float speed = 20f;
        /// <summary>
        /// Must be set by whoever adds the component, before its first frame, because Update uses
        /// it without looking it up.
        /// </summary>
        public Rigidbody rb = null!;
        /// <summary>
        /// Scaling by frame time keeps the push per second independent of the frame rate: speed 20
        /// on a mass of 2 adds 10 units a second each second, before drag.
        /// </summary>
        public override void Update() => rb.AddRelativeForce(Vector3.UnitZ * speed * Time.DeltaTime, ForceMode.Impulse);
    }

    [Fact]
    public void A_body_pushed_once_slows_by_drag_each_step_and_moves_by_its_velocity()
    {
        var game = NewGame();
        Rigidbody body = null!;
        game.Build(s =>
        {
            body = s.Create("ship").AddComponent<Rigidbody>();
            body.Drag = 2f;
        });
        body.Velocity = new Vector3(10, 0, -5);

        // Summed in double so that the test's own rounding stays well below the four decimals
        // compared.
        double x = 0;
        for (int n = 1; n <= 20; n++)
        {
            game.Step(1, StepFrame);
            // Each step divides the velocity by 1 + drag × step and only then moves the body. With
            // drag 2 and a 0.02 s step, x speed 10 becomes 10 / 1.04 ≈ 9.615 and the first move is
            // about 0.192, not 0.2.
            var expected = new Vector3(10, 0, -5) / MathF.Pow(1 + 2f * PhysicsWorld.FixedStep, n);
            x += expected.X * PhysicsWorld.FixedStep;
            Assert.Equal(expected.X, body.Velocity.X, 4);
            Assert.Equal(expected.Z, body.Velocity.Z, 4);
            Assert.Equal(x, body.Transform.Position.X, 4);
        }
    }

    [Fact]
    public void An_impulse_along_the_bodys_own_axes_changes_velocity_by_the_rotated_force_over_mass()
    {
        var game = NewGame();
        Rigidbody body = null!;
        game.Build(s =>
        {
            body = s.Create("ship").AddComponent<Rigidbody>();
            body.Mass = 4f;
            body.Transform.EulerAngles = new Vector3(0, 90, 0);
        });

        // A yaw of 90 degrees turns local z onto world x, so 6 over mass 4 adds 1.5 along x. The
        // velocity is read before any step, so an impulse must act at once.
        body.AddRelativeForce(new Vector3(0, 0, 6), ForceMode.Impulse);
        Assert.Equal(1.5f, body.Velocity.X, 5);
        Assert.Equal(0f, body.Velocity.Z, 5);

        // Velocity is kept in world axes, so turning the body leaves the earlier 1.5 along x. At
        // 180 degrees the push (2, 0, 8) points to (-2, 0, -8), and over mass 4 it adds -0.5 and
        // -2.
        body.Transform.EulerAngles = new Vector3(0, 180, 0);
        body.AddRelativeForce(new Vector3(2, 0, 8), ForceMode.Impulse);
        Assert.Equal(1.5f - 0.5f, body.Velocity.X, 5);
        Assert.Equal(-2f, body.Velocity.Z, 5);

        game.Step(1, StepFrame);
        Assert.True(Vector3.Distance(new Vector3(1f, 0, -2f) * PhysicsWorld.FixedStep, body.Transform.Position) < 1e-6f);
    }

    [Fact]
    public void A_ship_driven_into_an_island_stops_against_it_and_reports_contact_begin_then_stay()
    {
        var game = NewGame();
        Rigidbody ship = null!;
        BoxCollider island = null!;
        game.Build(s =>
        {
            ship = Ship(s, "ship", Vector3.Zero, new Vector3(1.5f, 1, 4), mass: 2f);
            // Turns the 4-unit length of the hull along x, so that the thruster drives it bow
            // first at the island.
            ship.Transform.EulerAngles = new Vector3(0, 90, 0);
            ship.Drag = 1f;
            var thruster = ship.GameObject.AddComponent<Thruster>();
            thruster.rb = ship;
            island = Box(s, "island", new Vector3(12, 0, 0), new Vector3(8, 6, 8));
        });

        game.RunFor(4f);

        // The island's face is at x = 8 and the hull reaches 2 ahead of the ship's centre (the solver leaves 1 cm of overlap).
        Assert.InRange(ship.Transform.Position.X, 5.95f, 6.02f);
        // The thruster goes on pushing against the island, so a little forward speed may remain,
        // but a bounce back may not.
        Assert.InRange(ship.Velocity.X, -0.01f, 0.3f);
        var heard = ship.Log().Events;
        Assert.Equal("begin island", heard[0]);
        // One begin followed only by touches means the contact never breaks and restarts while the
        // ship is pressed on.
        Assert.True(heard.Skip(1).All(e => e == "touch island"));
        // The bow has 6 units to cover, which takes about 1.3 s at this thrust and drag. Some 130
        // of the 200 steps are then left in contact, so 100 leaves a margin.
        Assert.True(heard.Count > 100, $"only {heard.Count} contact events");
        Assert.Equal(heard.Count, island.Log().Events.Count);
        Assert.Equal("begin ship", island.Log().Events[0]);
    }

    [Fact]
    public void Two_ships_sailing_into_each_other_push_apart_and_both_hear_the_contact()
    {
        var game = NewGame();
        Rigidbody left = null!, right = null!;
        game.Build(s =>
        {
            left = Ship(s, "left", new Vector3(-5, 0, 0), new Vector3(1.5f, 1, 4), mass: 2f);
            right = Ship(s, "right", new Vector3(5, 0, 0), new Vector3(1.5f, 1, 4), mass: 2f);
            // Yaws of 90 and 270 degrees point the bows along +x and -x. With equal mass, thrust
            // and distance neither ship can win, which is why the meeting point is x = 0.
            left.Transform.EulerAngles = new Vector3(0, 90, 0);
            right.Transform.EulerAngles = new Vector3(0, 270, 0);
            foreach (var ship in new[] { left, right }) ship.GameObject.AddComponent<Thruster>().rb = ship;
        });

        game.RunFor(3f);

        // Bow to bow, each hull reaching 2 ahead: they meet at x = 0 and neither gets through.
        Assert.InRange(left.Transform.Position.X, -2.05f, -1.9f);
        Assert.InRange(right.Transform.Position.X, 1.9f, 2.05f);
        Assert.Equal("begin right", left.Log().Events[0]);
        Assert.Equal("begin left", right.Log().Events[0]);
        Assert.Equal(0f, left.Transform.Position.Y);
    }

    [Fact]
    public void The_water_plane_is_exact_even_against_a_sloped_obstacle()
    {
        var game = NewGame();
        Rigidbody ship = null!;
        game.Build(s =>
        {
            ship = Ship(s, "ship", new Vector3(0, 0.25f, 0), new Vector3(1.5f, 1, 4));
            ship.Transform.EulerAngles = new Vector3(0, 30, 0);
            var rock = Box(s, "rock", new Vector3(1.5f, -1f, 3f), new Vector3(3, 3, 3));
            // Tilted about several axes so that its faces push partly up or down. Without the
            // confinement to the plane, such a contact would lift or tip the ship.
            rock.Transform.EulerAngles = new Vector3(35, 20, 40);
        });
        var rotation = ship.Transform.Rotation;

        // The upward 5 must be dropped as the push is applied, before a step runs. The forward 12
        // sends the ship into the rock.
        ship.AddRelativeForce(new Vector3(0, 5, 12), ForceMode.VelocityChange);
        Assert.Equal(0f, ship.Velocity.Y);
        game.RunFor(1f);

        // Height and rotation are compared without tolerance: contact may not change them even by
        // rounding, and the ship may not be turned about the vertical either.
        Assert.Equal(0.25f, ship.Transform.Position.Y);
        Assert.Equal(rotation, ship.Transform.Rotation);
        Assert.Equal(0f, ship.Velocity.Y);
        Assert.Contains("begin rock", ship.Log().Events);
    }

    [Fact]
    public void Components_moving_or_turning_the_transform_move_the_body()
    {
        var game = NewGame();
        Rigidbody ship = null!;
        BoxCollider buoy = null!;
        game.Build(s =>
        {
            ship = Ship(s, "ship", Vector3.Zero, new Vector3(1, 1, 6));
            // The buoy spans x 2.25 to 2.75. The ship reaches 0.5 to the side when it points along
            // z and 3 when turned by 90 degrees, so only the turn can bring them together.
            buoy = Box(s, "buoy", new Vector3(2.5f, 0, 20), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        });
        game.Step(1, StepFrame);
        Assert.Empty(buoy.Log().Events);

        // Teleported next to the buoy, then turned so that the long hull reaches it.
        ship.Transform.Position = new Vector3(0, 0, 20);
        game.Step(1, StepFrame);
        Assert.Empty(buoy.Log().Take());
        ship.Transform.Rotate(0, 90, 0);
        game.Step(1, StepFrame);
        Assert.Equal("enter ship", buoy.Log().Take());
        Assert.Equal(new Vector3(0, 0, 20), ship.Transform.Position);
    }

    [Fact]
    public void A_hull_resized_at_run_time_reaches_further()
    {
        var game = NewGame();
        Rigidbody ship = null!;
        BoxCollider buoy = null!;
        game.Build(s =>
        {
            ship = Ship(s, "ship", Vector3.Zero, new Vector3(1, 1, 4));
            // The buoy spans z 3.75 to 4.25. A 4-unit hull ends at z = 2 and misses it, while an
            // 8-unit hull ends at 4 and overlaps.
            buoy = Box(s, "buoy", new Vector3(0, 0, 4), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        });
        game.Step(2, StepFrame);
        Assert.Empty(buoy.Log().Events);

        ship.GetComponent<BoxCollider>()!.Size = new Vector3(1.5f, 1, 8);
        game.Step(1, StepFrame);
        Assert.Equal("enter ship", buoy.Log().Take());

        // Shifting the box back by 3 makes it span z -7 to 1, clear of the buoy although the ship
        // itself has not moved.
        ship.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0, -3);
        game.Step(1, StepFrame);
        Assert.Equal("exit ship", buoy.Log().Take());
    }
    [Fact]
    public void A_ship_that_takes_a_sunk_ships_body_and_hull_collides_exactly_as_a_new_one_does()
    {
        // The order Jitter2 solves contacts in follows its shape numbers: a hull taken over from a ship made
        // before "middle" must not keep the old ship's place in that order.
        Assert.Equal(Pileup(spareTakenFirst: true), Pileup(spareTakenFirst: false));
    }

    /// <summary>Three ships pushed into one another; "early" sinks first, and its body and hull go to the next ship made.</summary>
    private static string Pileup(bool spareTakenFirst)
    {
        var game = NewGame();
        var hull = new Vector3(1.5f, 1, 4);
        Rigidbody early = null!, middle = null!, left = null!;
        game.Build(s =>
        {
            // Placed far off so that it never touches the pile: only its body and hull, once given
            // up, can influence the result.
            early = Ship(s, "early", new Vector3(500, 0, 500), hull);
            middle = Ship(s, "middle", Vector3.Zero, hull);
            left = Ship(s, "left", new Vector3(-1.2f, 0, 0.7f), hull);
        });
        game.Step(1, StepFrame);
        game.Scene.Destroy(early.GameObject);
        game.Step(1, StepFrame);
        // This ship takes what "early" gave up, leaving "right" to get a new body and hull.
        // Without it "right" takes the used ones. It too stands far from the pile, so the runs
        // differ only in who gets the spare.
        if (spareTakenFirst) Ship(game.Scene, "far away", new Vector3(-500, 0, -500), hull);
        // Hulls 1.5 wide stand 1.2 and 1.3 from the middle one, so they overlap by 0.3 and 0.2 at
        // the outset and the solver has several contacts to order at once.
        var right = Ship(game.Scene, "right", new Vector3(1.3f, 0, -0.4f), hull, mass: 2f);
        left.Velocity = new Vector3(3, 0, 0.5f);
        right.Velocity = new Vector3(-2, 0, 1);
        game.Step(60, StepFrame);
        // The R format writes enough digits to restore the exact float, so equal strings mean
        // equal positions, with no tolerance.
        return string.Join(" ", new[] { middle, left, right }.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Z:R}"));
    }

    [Fact]
    public void A_pile_up_ends_the_same_whether_or_not_another_pile_up_goes_on_far_away()
    {
        // Jitter2 sees every simulated body of a world as one island; piles that never meet must not feel each other.
        Assert.Equal(TwoPiles(secondPile: false), TwoPiles(secondPile: true));
    }

    private static string TwoPiles(bool secondPile)
    {
        var game = NewGame();
        var hull = new Vector3(1.5f, 1, 4);
        // Holds the near ships only. The far ones stay out of the returned text, so both variants
        // describe the same three bodies.
        var ships = new List<Rigidbody>();
        game.Build(s =>
        {
            ships.Add(Ship(s, "a", Vector3.Zero, hull));
            ships.Add(Ship(s, "b", new Vector3(1.2f, 0, 0.6f), hull, mass: 2f));
            ships.Add(Ship(s, "c", new Vector3(-1.1f, 0, -0.5f), hull));
            Box(s, "rock", new Vector3(0, 0, 3.5f), new Vector3(3, 2, 1));
            // Made last, so the near pile is created in the same order in both variants. The far
            // ships stand 0.9 apart with hulls 1.5 wide, and so are in contact from the start.
            if (secondPile)
                for (int k = 0; k < 4; k++) Ship(s, "far " + k, new Vector3(300 + 0.9f * k, 0, 0.4f * k), hull).Velocity = new Vector3(-k, 0, k);
        });
        ships[1].Velocity = new Vector3(-2, 0, 1);
        game.Step(90, StepFrame);
        return string.Join(" ", ships.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Z:R}"));
    }

    [Fact]
    public void Ships_and_rocks_that_leave_before_their_first_step_leave_nothing_behind()
    {
        var game = NewGame();
        var hull = new Vector3(1.5f, 1, 4);
        game.Build(_ => { });
        var gone = Ship(game.Scene, "gone", Vector3.Zero, hull);
        var rock = Box(game.Scene, "gone rock", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        // Destroyed with no step in between, so neither object has been simulated when it leaves.
        game.Scene.Destroy(gone.GameObject);
        game.Scene.Destroy(rock.GameObject);
        game.Step(2, StepFrame);

        // Their bodies are taken again, with contacts reserved on the first life.
        var ship = Ship(game.Scene, "ship", Vector3.Zero, hull);
        var stone = Box(game.Scene, "rock", new Vector3(0, 0, 3.5f), new Vector3(2, 2, 1));
        // The bow starts at z = 2 and the rock's face is at 3, so the hull should stop with its
        // centre near 1. Unhindered and without drag it would reach 1.8 in these 30 steps, beyond
        // the 1.5 allowed below.
        ship.Velocity = new Vector3(0, 0, 3);
        game.Step(30, StepFrame);
        Assert.StartsWith("begin rock,touch rock", ship.Log().Take());
        Assert.True(ship.Transform.Position.Z < 1.5f, $"the ship went through the rock to {ship.Transform.Position.Z}");
        // Counts only the new ship and rock, so a body left in the world by the destroyed pair
        // would show here.
        Assert.Equal(2, game.Scene.Physics.BodyCount);
    }
}
