/*
 * Covers steering without a gun or a target: random wandering, homing on a centre object, the
 * effect of the game's time scale, and the sensor that turns a ship away from obstacles. Drive
 * builds a bare ship with a body and a botdvig, and tests set its fields directly or call the
 * sensor's trigger handler. Where wandering draws would disturb a result, the timers dvig and rot
 * are set high enough to outlast the test.
 */
using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests;

public class BotNavigationTests
{
    /// <summary>
    /// The ship has no hp component, so no target search or zone logic changes its course behind
    /// the test's back.
    /// </summary>
    private static botdvig Drive(Scene s, Vector3 position = default)
    {
        var ship = s.Create("ship", null, position);
        ship.AddComponent<Rigidbody>();
        return ship.AddComponent<botdvig>();
    }

    [Fact]
    public void A_wandering_bot_sails_at_base_or_double_speed_and_draws_again_after_10_to_29_seconds()
    {
        var game = new TestGame();
        var drives = new List<botdvig>();
        // Thirty ships give thirty independent draws in a single frame, enough to see both speeds
        // and the five course choices.
        game.Build(s => { for (int k = 0; k < 30; k++) drives.Add(Drive(s, new Vector3(10 * k, 0, 0))); });
        game.Step();
        Assert.Equal(new[] { 8, 16 }, drives.Select(d => d.speed).Distinct().Order());
        Assert.All(drives, d => Assert.InRange(d.dvig, 10, 29));
        Assert.All(drives, d => Assert.InRange(d.rot, 2, 9));
        // Course 1 turns at -10 degrees per second, 2 at +10, and 3 to 5 go straight ahead.
        Assert.All(drives, d => Assert.Equal(d.pov switch { 1 => -10f, 2 => 10f, _ => 0f }, d.rotp));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, drives.Select(d => d.pov).Distinct().Order());
    }

    [Fact]
    public void Homing_sails_at_twice_the_base_speed_less_2_and_turns_the_bow_to_the_centre()
    {
        var game = new TestGame();
        botdvig drive = null!;
        GameObject center = null!;
        game.Build(s =>
        {
            center = s.Create("centre", null, new Vector3(0, 0, 500));
            center.Tag = Tags.ZoneCenter;
            drive = Drive(s);
            drive.spov = 2;
            drive.sped = 1;
        });
        game.Step();
        // Set after the first frame, so the ship has already begun to wander and must switch over
        // to homing.
        drive.zon = true;
        game.RunFor(5);
        // Twice the base speed of 8, less 2.
        Assert.Equal(14, drive.speed);
        var toCentre = center.Transform.Position - drive.Transform.Position;
        // Height is dropped because the ship turns about the vertical axis. The bow is +X, so
        // Right is compared; a dot product above 0.999 means less than about 2.6 degrees off.
        toCentre.Y = 0;
        Assert.True(Vector3.Dot(drive.Transform.Right, Vector3.Normalize(toCentre)) > 0.999f, $"bow {drive.Transform.Right}");
        Assert.True(drive.rb!.Velocity.Length() > 0);

        // The centre is replaced when the one homed onto is destroyed.
        var other = game.Scene.Create("new centre", null, new Vector3(50, 0, 0));
        other.Tag = Tags.ZoneCenter;
        game.Scene.Destroy(center);
        game.Step(2);
        Assert.Same(other, drive.center);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0f, false)]
    public void Thrust_is_given_only_at_normal_game_speed(float timeScale, bool pushed)
    {
        var game = new TestGame();
        botdvig drive = null!;
        // Both timers stand at 100 seconds so that no new speed or course is drawn during the ten
        // frames.
        game.Build(s => { drive = Drive(s); drive.sped = 1; drive.dvig = 100; drive.speed = 8; drive.rot = 100; drive.rotp = 10; });
        game.Engine.Clock.TimeScale = timeScale;
        game.Step(10);
        Assert.Equal(pushed, drive.rb!.Velocity.Length() > 0);
        // Turning goes on at any time scale, in proportion to it: at 0.5, ten frames at 10 degrees
        // per second give about 0.83 degrees, although no thrust is applied.
        Assert.Equal(10 * timeScale * 10 * TestGame.FrameTime, Fleet.SignedYaw(drive.Transform.Rotation), 3);
    }

    [Fact]
    public void A_fractional_turn_rate_is_used_rounded_down()
    {
        var game = new TestGame();
        botdvig drive = null!;
        game.Build(s => { drive = Drive(s); drive.rot = 100; drive.dvig = 100; drive.rotp = 7.5f; });
        game.Step(60);
        // Sixty frames are one second, so 7.5 degrees per second used as 7 gives a heading of 7.
        Assert.Equal(7, Fleet.SignedYaw(drive.Transform.Rotation), 2);
    }

    /// <summary>
    /// A ship going straight, course 3 or 5, may be turned either way; one already turning keeps
    /// its side, so it does not waver in front of the obstacle.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2 })]
    [InlineData(5, new[] { 1, 2 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 2 })]
    public void An_obstacle_in_the_sensor_holds_a_10_second_turn_without_changing_its_direction(int pov, int[] allowed)
    {
        var game = new TestGame();
        botdvig drive = null!;
        detach sensor = null!;
        Collider rock = null!, buoy = null!;
        game.Build(s =>
        {
            drive = Drive(s);
            drive.rot = 3;
            drive.dvig = 100;
            var sensorObject = s.Create("sensor", drive.GameObject);
            sensor = sensorObject.AddComponent<detach>();
            // The sensor steers the ship named in box, not its own object.
            sensor.box = drive.GameObject;
            rock = Fleet.Thing(s, Tags.Obstacle);
            buoy = Fleet.Thing(s, Tags.Floating);
        });
        game.Step();
        // Set after the first frame, since that frame draws a course of its own.
        drive.pov = pov;
        drive.rotp = pov switch { 1 => -10, 2 => 10, _ => 0 };
        // Floating objects are things bots sail towards, so the sensor must leave the course alone
        // for them.
        sensor.OnTriggerStay(buoy);
        Assert.Equal(pov, drive.pov);

        sensor.OnTriggerStay(rock);
        Assert.Contains(drive.pov, allowed);
        Assert.Equal(10, drive.rot);
        // The turn rate has to agree with whichever side was drawn.
        Assert.Equal(drive.pov == 2 ? 10 : -10, drive.rotp);
    }
}
