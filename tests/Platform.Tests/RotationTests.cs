/*
 * Pins down the rotation conventions the engine relies on: the sign of each angle, the order in
 * which they are applied and the range they are read back in. The first tests check the Rotation
 * helpers alone, mostly by turning a unit axis and looking at where it lands. Later ones check
 * that Transform applies the same rules through a parent and refuses non-finite values. The last
 * test covers the ranges of the seeded random generator.
 */
using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Platform.Tests;

public class RotationTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 180)]
    [InlineData(80, 300, 5)]
    [InlineData(0, 0, 359)]
    public void Euler_angles_round_trip_within_0_to_360(float x, float y, float z)
    {
        var e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        Assert.InRange(e.X, 0f, 360f); Assert.InRange(e.Y, 0f, 360f); Assert.InRange(e.Z, 0f, 360f);
        // The rotations are compared first, because different angle triples can describe the same
        // turn. The angles can be compared one by one below only because the pitches used stay
        // within 90 degrees of level (350 is -10).
        Assert.True(Rotation.Angle(Rotation.Euler(e), Rotation.Euler(x, y, z)) < 0.01f, $"{e}");
        // For a zero angle this also catches a tiny negative value wrapped to just under 360,
        // which the range check would let through.
        Assert.Equal(x, e.X, 2); Assert.Equal(y, e.Y, 2); Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Negative_angles_read_back_in_0_to_360()
    {
        var e = Rotation.ToEuler(Rotation.Euler(0, -90, 0));
        Assert.Equal(270f, e.Y, 2);
    }

    [Fact]
    public void Conventions_positive_yaw_turns_forward_towards_right_and_positive_roll_is_counter_clockwise()
    {
        var f = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0));
        Assert.Equal(1f, f.X, 4); Assert.Equal(0f, f.Z, 4);
        var r = Vector3.Transform(Vector3.UnitX, Rotation.Euler(0, 0, 90));
        Assert.Equal(1f, r.Y, 4); // +X turns to +Y: counter-clockwise seen along +Z
        var p = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(90, 0, 0));
        Assert.Equal(-1f, p.Y, 4); // positive pitch tips the bow down
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // In a quaternion product the right-hand factor acts first, so this reads from right to
        // left: roll, pitch, yaw.
        var composed = Rotation.Euler(0, 30, 0) * Rotation.Euler(20, 0, 0) * Rotation.Euler(0, 0, 10);
        Assert.True(Rotation.Angle(composed, Rotation.Euler(20, 30, 10)) < 0.01f);
    }

    [Fact]
    public void Look_from_to_and_angle_axis_agree()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0, 1));
        var look = Rotation.LookRotation(dir);
        Assert.True(Vector3.Distance(dir, Vector3.Transform(Vector3.UnitZ, look)) < 1e-4f);
        Assert.Equal(45f, Rotation.ToEuler(look).Y, 2);
        // Opposite directions leave the axis undefined, as their cross product is zero. Any half
        // turn that carries up to down will do, so only the end point is checked.
        var ft = Rotation.FromTo(Vector3.UnitY, -Vector3.UnitY);
        Assert.True(Vector3.Distance(-Vector3.UnitY, Vector3.Transform(Vector3.UnitY, ft)) < 1e-4f);
        Assert.True(Rotation.Angle(Rotation.AngleAxis(90, Vector3.UnitY), Rotation.Euler(0, 90, 0)) < 0.01f);
        var half = Rotation.Slerp(Quaternion.Identity, Rotation.Euler(0, 90, 0), 0.5f);
        Assert.Equal(45f, Rotation.ToEuler(half).Y, 2);
    }

    [Fact]
    public void Transform_rotates_about_own_axes_and_follows_parents()
    {
        var game = new TestGame();
        GameObject ship = null!, gun = null!;
        game.Build(s =>
        {
            ship = s.Create("ship");
            gun = s.Create("gun", ship, new Vector3(0, 0, 2));
        });
        ship.Transform.Rotate(0, 90, 0);
        // The gun is 2 ahead of the ship; the yaw of 90 turns ahead into +X, so it lands at (2, 0,
        // 0) without being moved itself.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), gun.Transform.Position) < 1e-4f);
        gun.Transform.Rotation = Quaternion.Identity; // world rotation independent of the parent
        Assert.Equal(0f, gun.Transform.EulerAngles.Y, 2);
        // To face world forward under a parent turned by 90, the gun needs a local yaw of -90,
        // read back as 270.
        Assert.Equal(270f, gun.Transform.LocalEulerAngles.Y, 2);
        ship.Transform.Translate(0, 0, 1); // along the ship's own forward, now +X
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), ship.Transform.Position) < 1e-4f);
        gun.Transform.Up = new Vector3(0, 0, -1);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), gun.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void Non_finite_values_are_refused_with_a_log_line()
    {
        var game = new TestGame();
        GameObject o = null!;
        game.Build(s => o = s.Create("shell", localPosition: new Vector3(1, 2, 3)));
        o.Transform.Position = new Vector3(float.NaN, 0, 0);
        // The whole assignment is dropped, so the earlier position survives, including the Y and Z
        // that were finite.
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
        Assert.True(game.Logged("non-finite"));
    }

    [Fact]
    public void Random_ranges_are_half_open_for_integers_and_closed_for_floats()
    {
        var r = new GameRandom(3);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        // With 2000 draws from a fixed seed each allowed value turns up, and the upper limit 3
        // does not.
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.All(Enumerable.Range(0, 2000).Select(_ => r.Range(2f, 4f)), v => Assert.InRange(v, 2f, 4f));
        Assert.Equal(new GameRandom(9).Range(0, 1000), new GameRandom(9).Range(0, 1000));
        // An empty integer range gives its lower limit instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
    }
}
