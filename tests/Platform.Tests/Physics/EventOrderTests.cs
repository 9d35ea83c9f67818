/*
 * Builds a ship and a trigger box overlapping it, in either scene order, runs one physics step,
 * and checks the delivery order through a single list that both objects' journals append to.
 */
using System.Numerics;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Platform.Tests.Physics;

public class EventOrderTests
{
    private sealed class Journal : Component
    {
        public List<string> order = null!;
        public override void OnTriggerEnter(Collider other) => order.Add(GameObject.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_projectile_hears_its_hit_before_the_ship_it_hit_whatever_the_scene_order(bool shipFirstInScene)
    {
        var game = new TestGame();
        var order = new List<string>();
        game.Build(s =>
        {
            void AddShip() => PhysicsFixture.Ship(s, "ship", Vector3.Zero, new Vector3(2, 1, 4)).GameObject.AddComponent(new Journal { order = order });
            // The shell spans 0.4 to 0.6 on X, inside the ship's −1 to 1, so the first step
            // already finds the overlap.
            void AddShell() => PhysicsFixture.Box(s, "shell", new Vector3(0.5f, 0, 0), new Vector3(0.2f, 0.2f, 0.5f), trigger: true).GameObject.AddComponent(new Journal { order = order });
            if (shipFirstInScene) { AddShip(); AddShell(); }
            else { AddShell(); AddShip(); }
        });
        game.Step(1, PhysicsFixture.StepFrame);
        Assert.Equal(new[] { "shell", "ship" }, order);
    }
}
