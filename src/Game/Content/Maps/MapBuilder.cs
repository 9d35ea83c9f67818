using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Maps;

/// <summary>What one built map hands to the battle: its spawn points and pickups.</summary>
internal sealed record MapContent(Transform[] PlayerSpawns, GameObject[] BotSpawns, buy[] Pickups, float PlayerHeading);

/// <summary>
/// Builds one map under its own root: islands from height fields (a mesh and the boxes that stand for it),
/// loose obstacles, vertex-coloured scenery, and at the end the spawn points and pickups on the water left open.
/// </summary>
internal sealed class MapBuilder
{
    public const int PlayerSpawnCount = 6;
    public const int BotSpawnCount = 24;
    public const int PickupCount = 8;
    /// <summary>How far a spawn point keeps from any obstacle: half the longest hull and some sea.</summary>
    public const float ShipClearance = 7.5f;
    /// <summary>
    /// The player starts this near the middle, on the side of the map's start, so that one heading points
    /// every start at the middle and the zone's edge is far whichever way a restart turns the ship.
    /// </summary>
    public const float PlayerSpawnNearest = 8f, PlayerSpawnFarthest = 22f, PlayerSpawnSector = 40f;
    /// <summary>Bots appear at least this far from any of the player's starts.</summary>
    public const float BotsFromPlayer = 24f;
    private const float ColliderBand = 4f;
    private const float ColliderFloor = -3f;
    private const int MaxSceneryVertices = 50000;

    private readonly List<Footprint> _footprints = new();
    private readonly Material _props = new() { Name = "scenery" };
    private readonly Material _glow = new() { Name = "glow", Unlit = true };
    private readonly GameObject _islands, _obstacles, _scenery;
    private MeshBuilder _sceneryMesh = new(), _glowMesh = new();
    private int _chunks;

    public MapBuilder(GameObject root, int index, TerrainPalette palette, int seed)
    {
        Root = root;
        Index = index;
        Palette = palette;
        Random = new Random(seed);
        _islands = root.AddChild("islands");
        _obstacles = root.AddChild("obstacles");
        _scenery = root.AddChild("scenery");
    }

    public GameObject Root { get; }
    public int Index { get; }
    public TerrainPalette Palette { get; }
    public Random Random { get; }

    /// <summary>Lit, vertex-coloured props, in one mesh with the ground; flushed into a mesh of its own when it grows large.</summary>
    public MeshBuilder Scenery
    {
        get
        {
            if (_sceneryMesh.VertexCount > MaxSceneryVertices) FlushScenery();
            return _sceneryMesh;
        }
    }

    /// <summary>Props drawn without light: lava, lamps.</summary>
    public MeshBuilder Glow => _glowMesh;

    /// <summary>
    /// Land from a height field over a rectangle of the map: a terrain mesh, and solid boxes over every part above
    /// the water, grouped by height so that no box stands far above the ground it covers.
    /// </summary>
    public GameObject Island(string name, HeightField height, Vector2 min, Vector2 max, float cell = 1.5f, float colliderCell = 3f)
    {
        int nx = (int)MathF.Ceiling((max.X - min.X) / cell) + 1, nz = (int)MathF.Ceiling((max.Y - min.Y) / cell) + 1;
        var heights = new float[nx, nz];
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
                heights[x, z] = MathF.Max(-Terrain.Deep, height(min.X + x * cell, min.Y + z * cell));
        var center = min + new Vector2((nx - 1) * cell, (nz - 1) * cell) / 2;
        var island = _islands.AddChild(name, new Vector3(center.X, 0, center.Y));
        // The sea's surface is opaque at height 0: ground wholly under it is left out of the mesh.
        var mesh = HeightmapBuilder.Build(heights, cell, Palette.ColorOf, name, hiddenBelow: 0);
        // Ground and props look alike (lit, vertex-coloured): drawn as one mesh.
        if (_sceneryMesh.VertexCount + mesh.VertexCount > MaxSceneryVertices) FlushScenery();
        _sceneryMesh.AddMesh(mesh, new Vector3(center.X, 0, center.Y));
        AddColliders(island, center, height, min, max, colliderCell);
        return island;
    }

    /// <summary>A solid box on the map (a pier, a breakwater, a hull), in map coordinates.</summary>
    public GameObject Obstacle(string name, Vector3 center, Vector3 size, float yawDegrees = 0)
    {
        _footprints.Add(new Footprint(new Vector2(center.X, center.Z), new Vector2(size.X, size.Z) / 2, yawDegrees));
        return MapPieces.Obstacle(_obstacles, name, center, size, yawDegrees);
    }

    /// <summary>Calls <paramref name="place"/> at random points of a height field whose height and slope suit.</summary>
    public void Scatter(HeightField height, Vector2 min, Vector2 max, int tries, float minHeight, float maxHeight, float maxSlope,
        Action<Vector3> place)
    {
        for (int i = 0; i < tries; i++)
        {
            float x = min.X + (float)Random.NextDouble() * (max.X - min.X);
            float z = min.Y + (float)Random.NextDouble() * (max.Y - min.Y);
            float h = height(x, z);
            if (h < minHeight || h > maxHeight) continue;
            float gx = (height(x + 0.5f, z) - height(x - 0.5f, z)), gz = (height(x, z + 0.5f) - height(x, z - 0.5f));
            float slope = 1 - 1 / MathF.Sqrt(1 + gx * gx + gz * gz);
            if (slope <= maxSlope) place(new Vector3(x, h, z));
        }
    }

    /// <summary>A child of the map at a position, for effects and props with components of their own.</summary>
    public GameObject Child(string name, Vector3 position) => Root.AddChild(name, position);

    /// <summary>
    /// Ends the map: the scenery meshes, then spawn points and pickups on the open water inside the zone.
    /// <paramref name="playerStart"/> is the direction of the player's side of the map.
    /// </summary>
    public MapContent Finish(Vector2 playerStart)
    {
        EndScenery();

        string map = $"map {Index} ({BattleMaps.Names[Index]})";
        float zoneRadius = BattleMaps.ZoneDiameter / 2;
        var sea = SpawnLayout.Open(SpawnLayout.Disc(zoneRadius - 6, 1200), _footprints, ShipClearance);
        var side = Vector2.Normalize(playerStart);
        float sector = MathF.Cos(PlayerSpawnSector * MathF.PI / 180);
        var players = SpawnLayout.Spread(sea.Where(p => p.Length() is >= PlayerSpawnNearest and <= PlayerSpawnFarthest
                && Vector2.Dot(Vector2.Normalize(p), side) >= sector).ToList(), PlayerSpawnCount, side * PlayerSpawnFarthest,
            map + " player spawn points");
        var bots = SpawnLayout.Spread(SpawnLayout.Open(sea, _footprints, ShipClearance, players, BotsFromPlayer), BotSpawnCount, -playerStart,
            map + " bot spawn points");
        var floating = SpawnLayout.Open(SpawnLayout.Disc(zoneRadius - 8, 1200), _footprints, 4, players.Concat(bots), 5);
        var pickupPlaces = SpawnLayout.Spread(floating, PickupCount, Vector2.Zero, map + " pickups");

        var spawnGroup = Root.AddChild("spawn points");
        var playerSpawns = players
            .Select((p, i) => MapPieces.PlayerSpawnPoint(spawnGroup, $"player spawn {i + 1}", new Vector3(p.X, 0, p.Y)).Transform)
            .ToArray();
        var botSpawns = bots
            .Select((p, i) => MapPieces.BotSpawnPoint(spawnGroup, $"bot spawn {i + 1}", new Vector3(p.X, 0, p.Y), Tags.BotSpawnPoints[Index]))
            .ToArray();
        var pickupGroup = Root.AddChild("pickups");
        var pickups = pickupPlaces
            .Select((p, i) => MapPieces.Pickup(pickupGroup, $"pickup {i + 1}", new Vector3(p.X, 0.15f, p.Y)))
            .ToArray();
        // Heading of the start side's middle towards the zone's centre (a yaw turns +z towards +x).
        float heading = MathF.Atan2(-side.X, -side.Y) * 180 / MathF.PI;
        return new MapContent(playerSpawns, botSpawns, pickups, heading);
    }

    /// <summary>Makes the ground and the props added so far into their meshes.</summary>
    public void EndScenery()
    {
        FlushScenery();
        if (_glowMesh.VertexCount == 0) return;
        var glow = _scenery.AddChild("glow");
        glow.AddComponent(new MeshRenderer { Mesh = _glowMesh.Build($"map {Index} glow"), Materials = new[] { _glow }, CastShadows = false });
        _glowMesh = new MeshBuilder();
    }

    private void FlushScenery()
    {
        if (_sceneryMesh.VertexCount == 0) return;
        var chunk = _scenery.AddChild($"props {++_chunks}");
        chunk.AddComponent(new MeshRenderer { Mesh = _sceneryMesh.Build($"map {Index} props {_chunks}"), Materials = new[] { _props } });
        _sceneryMesh = new MeshBuilder();
    }

    private void AddColliders(GameObject island, Vector2 islandCenter, HeightField height, Vector2 min, Vector2 max, float cell)
    {
        int nx = (int)MathF.Ceiling((max.X - min.X) / cell), nz = (int)MathF.Ceiling((max.Y - min.Y) / cell);
        var top = new float[nx, nz];
        var bands = new int[nx, nz];
        const int samples = 4;
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
            {
                float highest = float.MinValue;
                for (int i = 0; i < samples; i++)
                    for (int j = 0; j < samples; j++)
                        highest = MathF.Max(highest, height(min.X + (x + i / (samples - 1f)) * cell, min.Y + (z + j / (samples - 1f)) * cell));
                top[x, z] = highest;
                bands[x, z] = highest > 0.05f ? 1 + (int)(highest / ColliderBand) : 0;
            }
        int n = 0;
        foreach (var r in BoxCover.Cover(bands))
        {
            float roof = 0;
            for (int x = r.X; x < r.X + r.Width; x++)
                for (int z = r.Z; z < r.Z + r.Depth; z++) roof = MathF.Max(roof, top[x, z]);
            roof += 0.3f;
            var c = min + new Vector2(r.X + r.Width / 2f, r.Z + r.Depth / 2f) * cell;
            var size = new Vector3(r.Width * cell, roof - ColliderFloor, r.Depth * cell);
            _footprints.Add(new Footprint(c, new Vector2(size.X, size.Z) / 2, 0));
            MapPieces.Obstacle(island, $"{island.Name} rock {++n}", new Vector3(c.X - islandCenter.X, (roof + ColliderFloor) / 2, c.Y - islandCenter.Y), size);
        }
    }
}
