using System.Collections.Concurrent;
using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// The meshes of the ship models, built once and shared by every copy (meshes are never changed after
/// building). A hull mesh has four sub-meshes, matching <see cref="ShipPalette"/>: hull sides, deck,
/// superstructure with funnels and boats, dark metal (funnel caps, masts, fixed guns' barrels).
/// </summary>
public static class HullMeshes
{
    private static readonly ConcurrentDictionary<HullDesign, Mesh> Hulls = new(ReferenceEqualityComparer.Instance);
    private static readonly ConcurrentDictionary<HullDesign, Mesh> Wrecks = new(ReferenceEqualityComparer.Instance);
    private static readonly ConcurrentDictionary<HullDesign, Mesh> Fitted = new(ReferenceEqualityComparer.Instance);
    private static readonly ConcurrentDictionary<(float, int), Mesh> Turrets = new();
    private static readonly ConcurrentDictionary<float, Mesh> Barrels = new();
    private static readonly ConcurrentDictionary<int, Mesh> TubeBanks = new();

    private static readonly Color Window = new(0.1f, 0.14f, 0.2f);
    private static readonly Color BoatWhite = new(0.97f, 0.97f, 0.95f);

    public static Mesh Hull(HullDesign design) => Hulls.GetOrAdd(design, BuildHull);

    /// <summary>
    /// A hull with its fixed tube banks built in (their plating in a fifth sub-mesh, <see cref="ShipPalette.FittingSlot"/>),
    /// so a bot's hull model is one object; the hull itself when it has no tubes.
    /// </summary>
    public static Mesh WithTubes(HullDesign design) => design.Tubes.Length == 0 ? Hull(design) : Fitted.GetOrAdd(design, static d =>
    {
        var b = HullBuilder.Create(d.Shape);
        AddHullParts(b, d);
        b.SubMesh = ShipPalette.FittingSlot;
        AddTubes(b, d);
        return b.Build($"hull {d.Line}-{d.Level} with tubes");
    });

    private static void AddTubes(MeshBuilder b, HullDesign d)
    {
        for (int i = 0; i < d.Tubes.Length; i++)
            MeshParts.AddTubeBank(b, d.Tubes[i].Tubes, TubeLength, HullModels.TubeSeat(d, d.Tubes[i]), ShipPalette.MetalSlot, HullModels.TubeTrain(i));
    }

    /// <summary>
    /// A wreck's hull: the hull with its main turret (trained off the bow, as it was left) and its tube banks
    /// built in, so a wreck is one object to copy and one mesh to draw.
    /// </summary>
    public static Mesh Wreck(HullDesign design) => Wrecks.GetOrAdd(design, static d =>
    {
        var b = HullBuilder.Create(d.Shape);
        AddHullParts(b, d);
        b.SubMesh = ShipPalette.SuperstructureSlot;
        MeshParts.AddTrainedGun(b, MeshParts.GunSize.Of(d.Caliber, d.Barrels), d.Barrels, HullModels.TurretSeat(d), WreckTurretHeading, ShipPalette.MetalSlot);
        AddTubes(b, d);
        return b.Build($"wreck {d.Line}-{d.Level}");
    });

    private const float WreckTurretHeading = 25f;

    /// <summary>A turning gun house without its barrels (they recoil on their own): plating (0) and ring (0).</summary>
    public static Mesh Turret(float caliber, int barrels) => Turrets.GetOrAdd((caliber, barrels), static key =>
    {
        var b = new MeshBuilder();
        MeshParts.AddGunHouse(b, MeshParts.GunSize.Of(key.Item1, key.Item2), Vector3.Zero);
        return b.Build($"turret {key.Item1:0.00}x{key.Item2}");
    });

    /// <summary>One barrel of a caliber, along +Z from the origin.</summary>
    public static Mesh Barrel(float caliber) => Barrels.GetOrAdd(caliber, static c =>
    {
        var g = MeshParts.GunSize.Of(c, 1);
        var b = new MeshBuilder();
        MeshParts.AddBarrel(b, Vector3.Zero, g.BarrelLength, g.BarrelRadius);
        return b.Build($"barrel {c:0.00}");
    });

    /// <summary>A tube bank: plating (0) and tubes (1), pointing along +Z.</summary>
    public static Mesh TubeBank(int tubes) => TubeBanks.GetOrAdd(tubes, static n =>
    {
        var b = new MeshBuilder();
        MeshParts.AddTubeBank(b, n, TubeLength, Vector3.Zero, tubeSubMesh: 1);
        return b.Build($"tube bank {n}");
    });

    public const float TubeLength = 0.95f;
    /// <summary>Height of the tube axes above the bank's floor.</summary>
    public const float TubeHeight = 0.16f;
    public const float TubeSpacing = 0.17f;

    /// <summary>Where a fixed gun of the hull sits (hull frame) and which way it faces.</summary>
    private static Vector3 GunFloor(HullDesign d, GunMount g) => new(0, d.DeckAt(g.Z) + g.Raise - 0.01f, g.Z * d.Length);

    /// <summary>The top of a funnel, where its smoke leaves (hull frame).</summary>
    public static Vector3 FunnelTop(HullDesign d, Funnel f) => new Vector3(0, d.DeckAt(f.Z), f.Z * d.Length) + FunnelAxis * f.Height;

    /// <summary>Funnels rake a little aft.</summary>
    private static readonly Vector3 FunnelAxis = Vector3.Normalize(new Vector3(0, 1, -0.14f));

    private static Mesh BuildHull(HullDesign d)
    {
        var b = HullBuilder.Create(d.Shape);
        AddHullParts(b, d);
        return b.Build($"hull {d.Line}-{d.Level}");
    }

    private static void AddHullParts(MeshBuilder b, HullDesign d)
    {
        b.SubMesh = ShipPalette.SuperstructureSlot;
        foreach (var h in d.Houses) AddHouse(b, d, h);
        foreach (var f in d.Funnels) AddFunnel(b, d, f);
        if (d.Boats) AddBoats(b, d);
        foreach (var g in d.Guns) AddFixedGun(b, d, g);
        b.SubMesh = ShipPalette.MetalSlot;
        foreach (var m in d.Masts) AddMast(b, d, m);
        AddStaffs(b, d);
    }

    /// <summary>Lowest deck height under a span of the hull, so that a house never floats above a rising deck.</summary>
    private static float FloorUnder(HullDesign d, float z, float length)
        => MathF.Min(d.DeckAt(z - length / 2), d.DeckAt(z + length / 2)) - 0.02f;

    private static void AddHouse(MeshBuilder b, HullDesign d, Deckhouse h)
    {
        float L = d.Length;
        float length = h.Length * L;
        float width = MathF.Min(h.Width * 2 * d.HalfBeamAt(h.Z + h.Length / 2), h.Width * 2 * d.HalfBeamAt(h.Z - h.Length / 2));
        float y = FloorUnder(d, h.Z, h.Length);
        float front = h.Z * L + length / 2;
        for (int tier = 0; tier < Math.Max(1, h.Tiers); tier++)
        {
            float tierLength = length * (1 - 0.16f * tier);
            float tierWidth = width * (1 - 0.09f * tier);
            // Bridges keep their fronts stacked; other houses step in on both ends.
            float z = h.Bridge ? front - tierLength / 2 - 0.02f * tier * L : h.Z * L;
            float height = tier == 0 ? h.Height : h.Height * 0.9f;
            MeshParts.AddBlock(b, new Vector3(0, y, z), new Vector3(tierWidth, height, tierLength));
            bool top = tier == Math.Max(1, h.Tiers) - 1;
            if (h.Bridge && top) AddWindows(b, new Vector3(0, y, z), tierWidth, height, tierLength);
            if (h.Bridge && top && h.Tiers >= 2)
                MeshParts.AddBlock(b, new Vector3(0, y - 0.02f, z + tierLength * 0.3f), new Vector3(MathF.Min(d.Beam * 0.96f, tierWidth * 1.55f), 0.04f, tierLength * 0.22f));
            y += height;
        }
    }

    private static void AddWindows(MeshBuilder b, Vector3 floor, float width, float height, float length)
    {
        var keep = b.VertexColor;
        b.VertexColor = Window;
        float y = floor.Y + height * 0.5f, h = height * 0.3f;
        MeshParts.AddBlock(b, new Vector3(0, y, floor.Z + length / 2 + 0.004f), new Vector3(width * 0.86f, h, 0.012f));
        foreach (float side in new[] { -1f, 1f })
            MeshParts.AddBlock(b, new Vector3(side * (width / 2 + 0.004f), y, floor.Z + length * 0.12f), new Vector3(0.012f, h, length * 0.6f));
        b.VertexColor = keep;
    }

    private static void AddFunnel(MeshBuilder b, HullDesign d, Funnel f)
    {
        var basePoint = new Vector3(0, FloorUnder(d, f.Z, 0.02f), f.Z * d.Length);
        b.AddCylinder(basePoint, f.Radius * 1.12f, f.Radius, f.Height, 16, FunnelAxis);
        int keep = b.SubMesh;
        b.SubMesh = ShipPalette.MetalSlot;
        b.AddCylinder(basePoint + FunnelAxis * (f.Height * 0.84f), f.Radius * 1.03f, f.Radius * 1.03f, f.Height * 0.17f, 16, FunnelAxis);
        b.SubMesh = keep;
    }

    private static void AddBoats(MeshBuilder b, HullDesign d)
    {
        float z = (d.Funnels.Length > 0 ? d.Funnels[^1].Z : -0.05f) * d.Length;
        float boat = 0.07f * d.Length;
        var keep = b.VertexColor;
        b.VertexColor = BoatWhite;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * d.HalfBeamAt(z / d.Length) * 0.72f;
            float y = d.DeckAt(z / d.Length) + 0.2f;
            b.AddBox(new Vector3(x, y, z), new Vector3(0.16f + d.Beam * 0.03f, 0.09f, boat));
            b.AddBox(new Vector3(x, y - 0.1f, z - boat * 0.35f), new Vector3(0.025f, 0.2f, 0.025f));
            b.AddBox(new Vector3(x, y - 0.1f, z + boat * 0.35f), new Vector3(0.025f, 0.2f, 0.025f));
        }
        b.VertexColor = keep;
    }

    private static void AddFixedGun(MeshBuilder b, HullDesign d, GunMount g)
    {
        var size = MeshParts.GunSize.Of(g.Caliber, g.Barrels);
        var floor = GunFloor(d, g);
        if (g.Raise > 0)
            b.AddCylinder(floor - new Vector3(0, g.Raise + 0.02f, 0), size.Width * 0.45f, size.Width * 0.45f, g.Raise + 0.02f, 16);
        MeshParts.AddGunHouse(b, size, floor, g.Aft ? 180 : 0);
        int keep = b.SubMesh;
        b.SubMesh = ShipPalette.MetalSlot;
        float facing = g.Aft ? -1 : 1;
        for (int i = 0; i < g.Barrels; i++)
        {
            var start = floor + new Vector3(size.BarrelX(i, g.Barrels) * facing, size.BarrelHeight, size.BarrelStart * facing);
            MeshParts.AddBarrel(b, start, size.BarrelLength, size.BarrelRadius, new Vector3(0, 0, facing));
        }
        b.SubMesh = keep;
    }

    private static void AddMast(MeshBuilder b, HullDesign d, Mast m)
    {
        float z = m.Z * d.Length;
        float y = FloorUnder(d, m.Z, 0.02f);
        float r = 0.025f + d.Length * 0.002f;
        b.AddCylinder(new Vector3(0, y, z), r * 1.3f, r * 0.7f, m.Height, 8);
        float yard = d.Beam * 0.55f;
        b.AddBox(new Vector3(0, y + m.Height * 0.74f, z), new Vector3(yard, r * 1.2f, r * 1.2f));
        if (m.Height > 2.2f)
        {
            b.AddCylinder(new Vector3(0, y + m.Height * 0.56f, z), r * 5, r * 5, r * 1.5f, 10);
            b.AddBox(new Vector3(0, y + m.Height * 0.97f, z), new Vector3(r * 7, r * 2.4f, r * 3));
        }
    }

    private static void AddStaffs(MeshBuilder b, HullDesign d)
    {
        float bow = 0.485f, stern = -0.49f;
        b.AddCylinder(new Vector3(0, d.DeckAt(bow) - 0.02f, bow * d.Length), 0.018f, 0.012f, 0.32f, 6);
        b.AddCylinder(new Vector3(0, d.DeckAt(stern) - 0.02f, stern * d.Length), 0.02f, 0.014f, 0.42f, 6);
    }
}
