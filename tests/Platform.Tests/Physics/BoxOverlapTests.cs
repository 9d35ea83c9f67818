/*
 * Compares BoxOverlap.Test with NarrowPhase.Overlap on 4000 random pairs from a fixed seed. Two
 * trigger boxes are built and stepped once, then their shapes are moved and resized directly for
 * each case, with no further steps. A case counts only when slightly shrunk and slightly grown
 * boxes get the same general answer. The closing range checks keep the sample from growing too
 * small or one-sided.
 */
using System.Numerics;
using Broadside.Platform.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using static Broadside.Platform.Tests.Physics.PhysicsFixture;

namespace Broadside.Platform.Tests.Physics;

public class BoxOverlapTests
{
    /// <summary>
    /// The quick test for boxes turned about the vertical agrees with Jitter2's general one on random
    /// pairs (sizes, centre offsets, heights, turns), leaving out those within 2 % of touching, where
    /// the general test's tolerance decides; boxes tilted the least bit take the general test.
    /// </summary>
    [Fact]
    public void Boxes_turned_about_the_vertical_overlap_exactly_when_the_general_test_says_so()
    {
        var game = NewGame();
        BoxCollider first = null!, second = null!;
        game.Build(s =>
        {
            first = Box(s, "a", Vector3.Zero, Vector3.One, trigger: true);
            second = Box(s, "b", new Vector3(50, 0, 0), Vector3.One, trigger: true);
        });
        game.Step(1, StepFrame);
        var a = first.Shape!;
        var b = second.Shape!;
        var random = new Random(12);
        int compared = 0, overlapping = 0;
        for (int i = 0; i < 4000; i++)
        {
            // Every tenth case, 400 in all, tilts the first box; the second is never tilted.
            bool tilted = i % 10 == 0;
            var ha = RandomHalf(random);
            var hb = RandomHalf(random);
            var oa = RandomOffset(random);
            var ob = RandomOffset(random);
            Place(a, Vector3.Zero, Turn(random, tilted));
            Place(b, new Vector3(Next(random, -6, 6), Next(random, -1.5f, 1.5f), Next(random, -6, 6)), Turn(random, false));

            a.SetBox(ha * 0.98f, oa); b.SetBox(hb * 0.98f, ob);
            bool shrunk = General(a, b);
            a.SetBox(ha * 1.02f, oa); b.SetBox(hb * 1.02f, ob);
            bool grown = General(a, b);
            // Differing answers mean the boxes nearly touch. With unturned boxes of half width 1
            // and centres 2.01 apart, the shrunk pair reaches 1.96 and misses while the grown pair
            // reaches 2.04 and overlaps, so the case is dropped.
            if (shrunk != grown) continue;

            // The shapes still hold the grown sizes, so the true ones go back before the
            // comparison.
            a.SetBox(ha, oa); b.SetBox(hb, ob);
            Assert.True(General(a, b) == BoxOverlap.Test(a, b), $"case {i}: the tests disagree");
            compared++;
            if (grown) overlapping++;
        }
        Assert.InRange(compared, 3000, 4000);
        // At least 500 cases must overlap and 500 must not, so the agreement covers both outcomes.
        Assert.InRange(overlapping, 500, compared - 500);
    }

    private static bool General(ColliderShape a, ColliderShape b)
        => NarrowPhase.Overlap(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);

    private static void Place(ColliderShape shape, Vector3 position, Quaternion rotation)
    {
        shape.RigidBody.Position = new JVector(position.X, position.Y, position.Z);
        shape.RigidBody.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
    }

    private static Quaternion Turn(Random r, bool tilted)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Next(r, 0, MathF.Tau));
        // The right-hand factor applies first: the box is turned, then tipped about the world X
        // axis by 0.01 to 0.6 radians. The lower limit keeps a tilted case from being level.
        return tilted ? Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitX, Next(r, 0.01f, 0.6f)) * yaw) : yaw;
    }

    private static JVector RandomHalf(Random r) => new(Next(r, 0.1f, 3f), Next(r, 0.1f, 1f), Next(r, 0.1f, 4f));

    private static JVector RandomOffset(Random r) => new(Next(r, -1f, 1f), Next(r, -0.5f, 0.5f), Next(r, -1f, 1f));

    private static float Next(Random r, float min, float max) => min + (max - min) * (float)r.NextDouble();
}
