using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// The physics layer of each kind of object the fleet builds. Every collider's object gets its layer
/// through one of these, so the numbers the layer matrix settles on are a one-line change here.
/// </summary>
public static class FleetLayers
{
    public const int ShipLayer = PhysicsLayers.Ships;
    public const int SensorLayer = PhysicsLayers.Sensors;
    public const int ProjectileLayer = PhysicsLayers.Projectiles;
    public const int PickupLayer = PhysicsLayers.Pickups;

    /// <summary>A hull that pushes and is pushed: ships meet ships, obstacles, projectiles, sensors and pickups.</summary>
    public static GameObject Ship(GameObject obj) => Set(obj, ShipLayer);

    /// <summary>A side or obstacle sensor: sees ships and obstacles, never projectiles.</summary>
    public static GameObject Sensor(GameObject obj) => Set(obj, SensorLayer);

    /// <summary>A shell or torpedo: meets ships, obstacles and the zone, never sensors.</summary>
    public static GameObject Projectile(GameObject obj) => Set(obj, ProjectileLayer);

    /// <summary>A floating pickup: taken by ships only.</summary>
    public static GameObject Pickup(GameObject obj) => Set(obj, PickupLayer);

    private static GameObject Set(GameObject obj, int layer)
    {
        obj.Layer = layer;
        return obj;
    }
}
