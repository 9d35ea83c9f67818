/*
 * Fills a scene with the harbour scenery: Build lays down light, sea and islands, then the
 * stonework, the display basin and the ships. It adds no camera, so a scene that shows the harbour
 * calls Camera as well, with a HarbourView. Fixed structures are put together by Block, which
 * makes an object of its own in the scene, and Piece, which hangs a part on a parent. Both usually
 * take their meshes from a cache that outlives the scene, while objects and materials are made
 * anew on each call.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Art;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Menu;

/// <summary>
/// The harbour behind the title, the menu and the other screens between battles: an evening sun, rolling
/// water, islands on the horizon, a breakwater with a lighthouse, a quay with sheds and cranes, warships at
/// anchor and one under way. The port's display basin sits by the quay at <see cref="StandAt"/>.
/// </summary>
public static class HarbourBackdrop
{
    /// <summary>Where the hangar's turning stand floats, in the basin beside the quay.</summary>
    public static readonly Vector3 StandAt = new(38, 0, -14);

    public static readonly Color Sky = new(0.6f, 0.72f, 0.84f);

    /// <summary>The view over the anchorage that the menu and the screens around it share.</summary>
    public static readonly HarbourView MenuView = new(new Vector3(-6, 5.5f, -24), new Vector3(-2, 2.6f, 20));

    private static readonly Color Stone = new(0.62f, 0.6f, 0.56f);
    private static readonly Color DarkStone = new(0.42f, 0.41f, 0.4f);
    private static readonly Color Rust = new(0.6f, 0.3f, 0.18f);
    private static readonly Color Timber = new(0.46f, 0.34f, 0.24f);

    public static void Build(Scene scene)
    {
        var sun = scene.Create("sun");
        sun.Transform.EulerAngles = new Vector3(34, 38, 0);
        sun.AddComponent(new Light { Intensity = 1.08f, Color = new Color(1f, 0.93f, 0.82f), Ambient = new Color(0.42f, 0.46f, 0.54f) });

        var sea = SeaArt.Create(scene, 900f);
        sea.AddComponent(new voln { spx = 0.006f, spy = 0.014f });

        var land = scene.Create("islands");
        IslandArt.Create(scene, "far island", new Vector3(-130, 0, 190), 55, 26, seed: 3, land);
        IslandArt.Create(scene, "long island", new Vector3(70, 0, 240), 70, 34, seed: 7, land);
        IslandArt.Create(scene, "east island", new Vector3(210, 0, 130), 38, 16, seed: 12, land);
        IslandArt.Create(scene, "islet", new Vector3(-20, 0, 150), 14, 6, seed: 9, land);
        IslandArt.Create(scene, "lighthouse islet", new Vector3(-44, 0, 72), 13, 4, seed: 5, land);

        Breakwater(scene);
        Quay(scene);
        Basin(scene);

        // The phases differ so that the ships do not rock in step. AnchorSway adds them to the
        // time in seconds: with its period of 5.5, a phase of 1.7 puts the roll about 0.31 of a
        // cycle ahead.
        Anchored(scene, "cruiser at anchor", level: 8, branch: 0, new Vector3(-3, 0, 6), yaw: 64, phase: 0);
        Anchored(scene, "destroyer at anchor", level: 5, branch: 1, new Vector3(16, 0, 26), yaw: -118, phase: 1.7f);
        Anchored(scene, "gunboat at anchor", level: 2, branch: 0, new Vector3(-26, 0, 28), yaw: 28, phase: 3.1f);
        Anchored(scene, "patrol boat at the quay", level: 0, branch: 0, new Vector3(46, 0, 14), yaw: 180, phase: 0.6f);

        var steaming = ShipModel.Create(scene, "ship under way", level: 9, branch: 1, new Vector3(-170, 0, 100), Rotation.Euler(0, 90, 0));
        steaming.AddComponent(new SailAcross { speed = 2.2f, range = 340 });
        // The level and branch must match those given to ShipModel.Create above, since the height
        // of the smoke and the place of the wake are worked out from them.
        Smoke(steaming, 9, 1);
        // Half a hull length behind the ship's origin; as a child, the wake moves and turns with
        // the ship.
        var wake = steaming.AddChild("wake", new Vector3(0, 0.1f, -ShipMeshes.LengthOf(9) / 2));
        wake.AddComponent(ParticleEffect.Preset(ParticleKind.Wake, 1.4f, seed: 4));
    }

    /// <summary>A camera at a view of the harbour, with the harbour's sky and fog.</summary>
    public static GameObject Camera(Scene scene, string name, HarbourView view)
    {
        var camera = scene.Create(name, localPosition: view.Position);
        camera.Transform.Rotation = view.Rotation;
        camera.AddComponent(new Camera { FieldOfView = 50, Background = Sky, FogDistance = 420 });
        return camera;
    }

    private static void Anchored(Scene scene, string name, int level, int branch, Vector3 at, float yaw, float phase)
    {
        var ship = ShipModel.Create(scene, name, level, branch, at, Rotation.Euler(0, yaw, 0));
        ship.AddComponent(new AnchorSway { phase = phase });
        // Only hulls from level 3 up smoke, so here the cruiser (8) and the destroyer (5) do, and
        // the gunboat (2) and the patrol boat (0) do not.
        if (level >= 3) Smoke(ship, level, branch);
    }

    private static void Smoke(GameObject ship, int level, int branch)
    {
        var smoke = ship.AddChild("smoke", new Vector3(0, ShipMeshes.DeckAt(level, branch, 0) + 1.4f, -0.2f));
        // The seed follows the level, so ships of different levels get different seeds: 8 gives 11
        // and 5 gives 8.
        var fx = ParticleEffect.Preset(ParticleKind.Smoke, 0.6f, seed: level + 3);
        fx.Rate *= 0.5f;
        smoke.AddComponent(fx);
    }

    /// <summary>A stone arm across the harbour mouth, with a lighthouse at its end.</summary>
    private static void Breakwater(Scene scene)
    {
        // The arm is 36 long, so the turn of 8 degrees shifts each end by about 18 × sin 8° = 2.5
        // along z, which brings one end close to the lighthouse.
        var arm = Block(scene, "breakwater", new Vector3(-22, 0.5f, 68), new Vector3(36, 2.2f, 4), Stone);
        arm.Transform.LocalRotation = Rotation.Euler(0, 8, 0);
        var tower = scene.Create("lighthouse", localPosition: new Vector3(-42, 0, 71));
        Piece(tower, "tower", Cylinder(1.6f, 11, 20), Vector3.Zero, new Color(0.93f, 0.92f, 0.88f));
        // Slightly wider than the tower (1.65 against 1.6), so the band stands out from the wall
        // instead of sharing its surface.
        Piece(tower, "band", Cylinder(1.65f, 1.6f, 20), new Vector3(0, 5, 0), new Color(0.78f, 0.2f, 0.16f));
        // The parts stack by height: the tower ends at 11, where the lantern starts, and 11 + 1.6
        // = 12.6 is where the roof starts. A change to one height moves all that stands above it.
        Piece(tower, "lantern", Cylinder(1.1f, 1.6f, 16), new Vector3(0, 11, 0), new Color(1f, 0.92f, 0.6f), unlit: true);
        Piece(tower, "roof", Cylinder(1.5f, 0.6f, 16), new Vector3(0, 12.6f, 0), new Color(0.78f, 0.2f, 0.16f));
    }

    /// <summary>The quay on the harbour's east side: a long stone pier with sheds, cranes, bollards and crates.</summary>
    private static void Quay(Scene scene)
    {
        // The top lies at 0.4 + 2.4 / 2 = 1.6, the height at which the cranes and bollards below
        // are placed; raising the quay means raising them too.
        Block(scene, "quay", new Vector3(58, 0.4f, 6), new Vector3(14, 2.4f, 90), Stone);
        Block(scene, "quay edge", new Vector3(51.1f, 1.62f, 6), new Vector3(0.4f, 0.2f, 90), DarkStone);
        Block(scene, "pier", new Vector3(44, 0.3f, -30), new Vector3(14, 1.8f, 4), Stone);
        for (int i = 0; i < 3; i++)
        {
            float z = -14 + i * 22;
            var colour = i == 1 ? new Color(0.5f, 0.56f, 0.62f) : new Color(0.68f, 0.46f, 0.34f);
            Block(scene, "shed", new Vector3(60, 4.1f, z), new Vector3(9, 5.2f, 16), colour);
            // The shed's top is 4.1 + 2.6 = 6.7, and the roof, 0.6 thick about 7.0, begins right
            // there.
            Block(scene, "shed roof", new Vector3(60, 7.0f, z), new Vector3(9.8f, 0.6f, 16.8f), DarkStone);
        }
        for (int i = 0; i < 2; i++) Crane(scene, new Vector3(53, 1.6f, -4 + i * 30), yaw: 180 + i * 25);
        for (int i = 0; i < 8; i++)
            Piece(scene.Create("bollard", localPosition: new Vector3(51.8f, 1.6f, -36 + i * 11)), "post",
                Cylinder(0.25f, 0.6f, 10), Vector3.Zero, new Color(0.2f, 0.2f, 0.22f));
        // The integer division i / 4 gives 0 for crates 0 to 3 and 1 for crates 4 and 5, so their
        // centres lie at 2.2 or 3.4. At 2.2 a crate 1.2 high rests on the quay's top at 1.6.
        for (int i = 0; i < 6; i++)
            Block(scene, "crate", new Vector3(55 + i % 2 * 1.5f, 2.2f + i / 4 * 1.2f, 28 + i * 1.6f), new Vector3(1.4f, 1.2f, 1.4f), Timber);
    }

    /// <summary>
    /// The given point is the foot of the crane: legs 9 high are centred at 4.5, so they start at
    /// 0. The parts are children, so the yaw swings the jib, which reaches from -2 to 12 along the
    /// crane's own z axis.
    /// </summary>
    private static void Crane(Scene scene, Vector3 at, float yaw)
    {
        var crane = scene.Create("crane", localPosition: at);
        crane.Transform.LocalRotation = Rotation.Euler(0, yaw, 0);
        Piece(crane, "leg", Box(new Vector3(0.5f, 9, 0.5f)), new Vector3(-1.2f, 4.5f, -1.2f), Rust);
        Piece(crane, "leg", Box(new Vector3(0.5f, 9, 0.5f)), new Vector3(1.2f, 4.5f, -1.2f), Rust);
        Piece(crane, "leg", Box(new Vector3(0.5f, 9, 0.5f)), new Vector3(-1.2f, 4.5f, 1.2f), Rust);
        Piece(crane, "leg", Box(new Vector3(0.5f, 9, 0.5f)), new Vector3(1.2f, 4.5f, 1.2f), Rust);
        Piece(crane, "cab", Box(new Vector3(3.2f, 2.2f, 3.2f)), new Vector3(0, 10, 0), new Color(0.85f, 0.62f, 0.2f));
        Piece(crane, "jib", Box(new Vector3(0.6f, 0.6f, 14)), new Vector3(0, 11.4f, 5), Rust);
    }

    /// <summary>The port's display basin: a ring of buoys round the stand, so the ship on show stands out.</summary>
    private static void Basin(Scene scene)
    {
        var basin = scene.Create("display basin", localPosition: StandAt);
        var buoy = Shared("buoy", () => MeshShapes.Sphere(0.4f, 8, 12, "buoy"));
        // Twenty buoys stand 18 degrees apart on a circle of radius 14. The count must stay even
        // for the two colours to alternate where the ring closes.
        for (int i = 0; i < 20; i++)
        {
            float a = i * MathF.Tau / 20;
            var colour = i % 2 == 0 ? new Color(0.95f, 0.6f, 0.15f) : new Color(0.95f, 0.95f, 0.92f);
            Piece(basin, "buoy", buoy, new Vector3(MathF.Sin(a) * 14f, 0.05f, MathF.Cos(a) * 14f), colour);
        }
    }

    /// <summary>
    /// Returns the object so that the caller can still turn it, as the breakwater does.
    /// </summary>
    private static GameObject Block(Scene scene, string name, Vector3 centre, Vector3 size, Color colour)
    {
        var block = scene.Create(name, localPosition: centre);
        block.AddComponent(new MeshRenderer { Mesh = Box(size), Materials = [new Material { Name = name, Color = colour }] });
        return block;
    }

    private static void Piece(GameObject parent, string name, Mesh mesh, Vector3 at, Color colour, bool unlit = false)
    {
        var piece = parent.AddChild(name, at);
        piece.AddComponent(new MeshRenderer { Mesh = mesh, Materials = [new Material { Name = name, Color = colour, Unlit = unlit }] });
    }

    // The harbour's meshes are made once and shared by every scene that shows it.
    private static readonly ConcurrentDictionary<string, Mesh> Meshes = new();

    /// <summary>
    /// The key must name everything that shapes the mesh, or two different shapes would share one.
    /// Threads that ask at the same moment may both run the maker, but GetOrAdd hands them the same
    /// stored mesh. As it is shared, altering a mesh for one object would alter it for the others.
    /// </summary>
    private static Mesh Shared(string key, Func<Mesh> make) => Meshes.GetOrAdd(key, _ => make());

    private static Mesh Box(Vector3 size) => Shared($"box {size}", () => MeshShapes.Box(size, "harbour block"));

    private static Mesh Cylinder(float radius, float height, int segments) =>
        Shared($"cylinder {radius} {height} {segments}", () => MeshShapes.Cylinder(radius, height, segments, "harbour post"));
}

/// <summary>A camera place in the harbour: where it stands and what it looks at.</summary>
public readonly record struct HarbourView(Vector3 Position, Vector3 Target)
{
    /// <summary>
    /// Worked out on each read from the line of sight, so Target must differ from Position to give
    /// a direction. The longer name is needed because this property is itself called Rotation.
    /// </summary>
    public Quaternion Rotation => Platform.Mathematics.Rotation.LookRotation(Target - Position);
}
