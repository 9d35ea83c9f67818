/*
 * Moves the ship in small steps past the island of the test battle scene, with the view turned so
 * that the chase camera hangs over the land, and checks after each step that the camera is outside
 * the island's box. It then lets the game run on and expects the camera back at its resting offset
 * from its parent.
 */
using System.Numerics;
using Broadside.Game.Content;
using Broadside.Game.Tests.Content.Hud;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Physics;

namespace Broadside.Game.Tests.Content.PlayerShip;

public class ChaseCameraTests
{
    [Fact]
    public void Sailing_past_an_island_with_the_view_turned_towards_it_the_chase_camera_never_enters_the_land()
    {
        var rig = new BattleRig(0, 0).Started();
        var ship = rig.Ship.Ship.Transform;
        var camera = rig.Ship.ChaseCamera.Transform;
        var island = rig.Scene.Find("island shore")!;
        var box = island.GetComponent<BoxCollider>()!;
        // The box is taken as centred on the island and aligned with the axes, so half its size
        // each way gives the corners.
        var min = island.Transform.Position - box.Size / 2;
        var max = island.Transform.Position + box.Size / 2;
        // The camera sits behind the view: looking west, it hangs over the island to the east of the course.
        rig.Ship.View.Transform.Rotation = Rotation.Euler(0, -90, 0);
        // Taken in local coordinates, so the ship's own movement does not count as the camera
        // moving.
        var rest = camera.LocalPosition;
        bool passedBehindLand = false;

        // A quarter of a unit per frame, 341 positions in all, keeps the camera from jumping over
        // a thin strip of land unseen.
        for (float z = 10; z <= 95; z += 0.25f)
        {
            ship.Position = new Vector3(TestBattleScene.IslandPosition.X - 18, 0, z);
            rig.Game.Step();
            var c = camera.Position;
            bool inside = c.X > min.X && c.X < max.X && c.Y > min.Y && c.Y < max.Y && c.Z > min.Z && c.Z < max.Z;
            Assert.False(inside, $"the camera is inside the island at {c} (ship at z {z})");
            // Only positions well alongside the island count. A shift of more than 1 from rest
            // proves that the land pushed the camera; without this, a course that never met the
            // island would pass too.
            if (z > min.Z + 2 && z < max.Z - 2) passedBehindLand |= Vector3.Distance(camera.LocalPosition, rest) > 1;
        }

        Assert.True(passedBehindLand, "the camera never moved, so the course did not take it past the island");
        rig.Game.RunFor(3);
        Assert.True(Vector3.Distance(camera.LocalPosition, rest) < 0.05f, "the camera did not settle back into its place");
    }
}
