using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.Content.Fleet;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Maps;

/// <summary>Physics layers of the map pieces; each kind is set here once.</summary>
internal static class MapLayers
{
    public const int Obstacle = PhysicsLayers.Obstacles;
    public const int Zone = PhysicsLayers.Zone;
    public const int SpawnPoint = PhysicsLayers.Default;
}

/// <summary>
/// Makes every map piece that other components find or touch: obstacles, pickups, spawn points and the
/// safe zone. Each kind is made in one place, so its tag, collider and layer cannot differ between maps.
/// </summary>
internal static class MapPieces
{
    /// <summary>A solid box that ships collide with and bots' obstacle sensors react to.</summary>
    public static GameObject Obstacle(GameObject parent, string name, Vector3 center, Vector3 size, float yawDegrees = 0)
    {
        var obj = parent.AddChild(name, center);
        obj.Transform.LocalRotation = Rotation.Euler(0, yawDegrees, 0);
        obj.Tag = Tags.Obstacle;
        obj.Layer = MapLayers.Obstacle;
        obj.AddComponent(new BoxCollider { Size = size });
        return obj;
    }

    /// <summary>A floating crate that pays the first ship touching it; bots steer to it.</summary>
    public static buy Pickup(GameObject parent, string name, Vector3 position) => Pickups.Configure(parent.AddChild(name, position));

    /// <summary>Where a bot may appear; found by its map's tag.</summary>
    public static GameObject BotSpawnPoint(GameObject parent, string name, Vector3 position, string tag)
    {
        var obj = SpawnPoint(parent, name, position);
        obj.Tag = tag;
        return obj;
    }

    /// <summary>Where the player's ship may appear.</summary>
    public static GameObject PlayerSpawnPoint(GameObject parent, string name, Vector3 position) => SpawnPoint(parent, name, position);

    /// <summary>
    /// The safe zone's trigger volume. Its local z axis is the world's vertical, so its x and y scale are
    /// the diameter and its z scale the height; the unit cylinder grows with the scale.
    /// </summary>
    public static GameObject ZoneTrigger(GameObject parent, Vector3 scale)
    {
        var obj = parent.AddChild("zona");
        ZoneFrame(obj, scale);
        obj.Tag = Tags.Zone;
        obj.Layer = MapLayers.Zone;
        // Round like its drawn edge: a ship is inside exactly when it is within the ring's radius.
        obj.AddComponent(new CylinderCollider { Size = Vector3.One, Axis = 2, IsTrigger = true });
        return obj;
    }

    /// <summary>The object bots home to when outside the zone.</summary>
    public static GameObject ZoneCenter(GameObject parent)
    {
        var obj = parent.AddChild("center");
        obj.Tag = Tags.ZoneCenter;
        obj.Layer = MapLayers.Zone;
        return obj;
    }

    /// <summary>Turns an object so its local z is the world's vertical and gives it the zone's scale.</summary>
    public static void ZoneFrame(GameObject obj, Vector3 scale)
    {
        obj.Transform.LocalRotation = Rotation.Euler(-90, 0, 0);
        obj.Transform.LocalScale = scale;
    }

    private static GameObject SpawnPoint(GameObject parent, string name, Vector3 position)
    {
        var obj = parent.AddChild(name, position);
        obj.Layer = MapLayers.SpawnPoint;
        // Facing the middle of the map, for whoever takes the point's rotation.
        if (position.LengthSquared() > 1e-4f) obj.Transform.LookAt(parent.Transform.TransformPoint(Vector3.Zero));
        return obj;
    }
}
