/*
 * Builds the battle maps into a scene and checks what a spawner relies on: spawn tags, clear water
 * round the points, start headings, solid obstacles, pickups and the zone. Most tests run once per
 * index in AllMaps and begin with Shown, which builds the map set in a fresh TestGame and shows
 * one map. They then compare two views of the same content, tag searches through the scene and the
 * lists held by MapSet. The geometry helpers move a world point into an object's local space
 * first, so turned boxes and the tilted zone need no special case.
 */
using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.Content.Maps;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Maps;

public class BattleMapsTests
{
    /// <summary>
    /// The indices are written out, while the loops below run to BattleMaps.Count. A sixth map
    /// would be covered by those loops but not shown by any theory until its index is added here.
    /// </summary>
    public static TheoryData<int> AllMaps => new() { 0, 1, 2, 3, 4 };

    /// <summary>A scene holding the map set with one map shown as a spawner shows it.</summary>
    private static (TestGame Game, MapSet Maps) Shown(int map)
    {
        var game = new TestGame();
        // The lambda assigns this while Build runs, which the compiler cannot see; null! satisfies
        // it until then.
        MapSet maps = null!;
        game.Build(scene => maps = BattleMaps.Build(scene));
        maps.Show(map);
        return (game, maps);
    }

    /// <summary>
    /// Walks depth first, a child before its own children, and leaves out the starting object. It
    /// follows the transforms instead of a tag search, so it also reaches objects under maps that
    /// are not shown.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(GameObject obj)
    {
        foreach (var child in obj.Transform.Children)
        {
            yield return child.GameObject;
            foreach (var d in Descendants(child.GameObject)) yield return d;
        }
    }

    /// <summary>Whether a point on the water lies in a box's ground plan or within a margin of it (boxes of scale 1).</summary>
    private static bool Near(GameObject box, Vector3 point, float margin)
    {
        var collider = box.GetComponent<BoxCollider>()!;
        // The inverse transform takes out the box's position and heading, and subtracting the
        // collider's centre puts the origin in the middle of the box.
        var local = box.Transform.InverseTransformPoint(point) - collider.Center;
        var half = collider.Size / 2;
        // How far the point lies past the sides on each axis, zero where it is between them;
        // height is ignored. For a 10 by 4 box, a local point (8, 5) gives (3, 3), a distance of
        // about 4.2: near for a margin of 6, clear for a margin of 3. A point inside gives 0,
        // which is near for any positive margin.
        var outside = new Vector2(MathF.Max(MathF.Abs(local.X) - half.X, 0), MathF.Max(MathF.Abs(local.Z) - half.Z, 0));
        return outside.Length() < margin;
    }

    private static bool InsideZone(GameObject zone, Vector3 point)
    {
        // The inverse transform divides by the zone's scale as well, so the zone becomes a unit
        // cube about the origin. With the scale of 100, 100, 40 the limit of 0.5 means 50 along
        // local x and y and 20 along local z.
        var local = zone.Transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) < 0.5f && MathF.Abs(local.Y) < 0.5f && MathF.Abs(local.Z) < 0.5f;
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Each_map_has_bot_spawn_points_with_its_own_tag_only(int map)
    {
        var (game, maps) = Shown(map);

        Assert.True(game.Scene.FindAllWithTag(Tags.BotSpawnPoints[map]).Length >= 20);
        for (int other = 0; other < BattleMaps.Count; other++)
            if (other != map) Assert.Empty(game.Scene.FindAllWithTag(Tags.BotSpawnPoints[other]));
        // Inactive maps too: no map carries another map's tag.
        for (int k = 0; k < BattleMaps.Count; k++)
            Assert.All(Descendants(maps.Maps[k]).Where(o => Tags.BotSpawnPoints.Contains(o.Tag)),
                o => Assert.Equal(Tags.BotSpawnPoints[k], o.Tag));
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Spawn_points_and_pickups_lie_on_open_water_inside_the_zone(int map)
    {
        var (game, maps) = Shown(map);
        var obstacles = game.Scene.FindAllWithTag(Tags.Obstacle);
        var players = maps.PlayerSpawns[map].Select(t => t.Position).ToArray();
        var bots = maps.BotSpawns[map].Select(o => o.Transform.Position).ToArray();
        var pickups = maps.Pickups[map].Select(p => p.Transform.Position).ToArray();
        // The zone's scale in x is its diameter, so a scale of 100 gives a radius of 50 and points
        // must lie less than 46 from the centre.
        float radius = maps.Zone.Transform.LossyScale.X / 2;

        Assert.Equal(6, players.Length);
        Assert.NotEmpty(obstacles);
        foreach (var (points, clearance) in new[] { (players, 6f), (bots, 6f), (pickups, 3f) })
            foreach (var p in points)
            {
                Assert.DoesNotContain(obstacles, o => Near(o, p, clearance));
                Assert.True(new Vector2(p.X, p.Z).Length() < radius - 4, $"{p} is not well inside the zone");
                // Adds the height, which the flat distance above leaves out.
                Assert.True(InsideZone(maps.Zone, p));
            }
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Player_spawn_points_lie_well_inside_the_zone_facing_its_centre_and_clear_of_the_bots(int map)
    {
        var (_, maps) = Shown(map);
        var players = maps.PlayerSpawns[map].Select(t => t.Position).ToArray();

        for (int i = 0; i < players.Length; i++)
            for (int j = i + 1; j < players.Length; j++)
                Assert.True(Vector3.Distance(players[i], players[j]) > 5, $"player spawns {i} and {j} are too close");
        Assert.All(maps.BotSpawns[map], b => Assert.All(players, p => Assert.True(Vector3.Distance(p, b.Transform.Position) >= MapBuilder.BotsFromPlayer)));
        // Well inside the zone, and the start heading points the ship at its centre from every start.
        var bow = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, maps.PlayerHeadings[map], 0));
        Assert.All(players, p =>
        {
            Assert.InRange(new Vector2(p.X, p.Z).Length(), MapBuilder.PlayerSpawnNearest, MapBuilder.PlayerSpawnFarthest);
            // The zone's centre is taken as the origin, so -p points from the start to it. The dot
            // product of two unit vectors is the cosine of the angle between them, and 0.6 allows
            // about 53 degrees to either side.
            Assert.True(Vector3.Dot(Vector3.Normalize(-p), bow) > 0.6f, $"a start at {p} faces away from the centre");
        });
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Obstacles_are_solid_and_pickups_are_paying_triggers(int map)
    {
        var (game, maps) = Shown(map);

        Assert.All(game.Scene.FindAllWithTag(Tags.Obstacle), o => Assert.False(o.GetComponent<BoxCollider>()!.IsTrigger));
        var floating = game.Scene.FindAllWithTag(Tags.Floating);
        Assert.InRange(floating.Length, 6, 10);
        Assert.All(floating, o =>
        {
            Assert.True(o.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.NotNull(o.GetComponent<buy>());
        });

        // Called after the pickups were collected, so the new value has to reach objects that
        // already exist.
        maps.SetPickupValue(75);
        Assert.All(floating, o => Assert.Equal(75, o.GetComponent<buy>()!.cen));
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Once_a_map_is_chosen_there_is_one_upright_zone_and_one_centre(int map)
    {
        var (game, maps) = Shown(map);

        var zone = Assert.Single(game.Scene.FindAllWithTag(Tags.Zone));
        Assert.Single(game.Scene.FindAllWithTag(Tags.ZoneCenter));
        // Standing on its local z: round on the water like the ring drawn at its edge.
        Assert.True(zone.GetComponent<CylinderCollider>() is { IsTrigger: true, Axis: 2 });
        Assert.Equal(new Vector3(100, 100, 40), zone.Transform.LocalScale);
        // Local z is the world's vertical, so the spawner's shrinking of x and y narrows the zone.
        Assert.True(Vector3.Distance(Vector3.UnitY, zone.Transform.Forward) < 1e-4f);
        // The drawn edge consists of objects separate from the zone's collider. Equal rotation and
        // width keep what the player sees in line with what the trigger tests.
        foreach (var edge in new[] { maps.ZoneRing, maps.ZoneWall })
        {
            Assert.Equal(zone.Transform.Rotation, edge.Transform.Rotation);
            Assert.Equal(zone.Transform.LocalScale.X, edge.Transform.LocalScale.X);
        }
        Assert.Single(maps.Maps, m => m.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void A_shown_map_runs_quietly(int map)
    {
        var (game, _) = Shown(map);

        game.Step(3);

        // A line that does not start with Info counts as a complaint; three frames give the map's
        // components the chance to run.
        Assert.DoesNotContain(game.LogLines, l => !l.StartsWith("Info"));
    }
}
