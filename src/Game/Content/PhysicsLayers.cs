using Broadside.Platform.Physics;

namespace Broadside.Game.Content;

/// <summary>
/// The battle's physics layers and which of them meet. Sensors (bot side and obstacle sensors) see
/// ships and obstacles only; projectiles never meet sensors, each other, pickups or the zone (shells
/// and torpedoes pass through the zone anyway, and thousands of them inside it would cost a pair
/// each every step); pickups and the zone meet ships only.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Anything the scene does not place on a layer of its own.</summary>
    public const int Default = 0;
    public const int Ships = 1;
    public const int Obstacles = 2;
    public const int Projectiles = 3;
    public const int Sensors = 4;
    public const int Zone = 5;
    public const int Pickups = 6;

    public static LayerMatrix CreateMatrix() => new LayerMatrix()
        .MeetOnly(Sensors, Ships, Obstacles)
        .MeetOnly(Zone, Ships)
        .MeetOnly(Pickups, Ships)
        .MeetOnly(Projectiles, Ships, Obstacles, Default)
        .MeetOnly(Obstacles, Ships, Projectiles, Sensors, Default);
}
