using System.Numerics;
using Broadside.Game.Content.Ui;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// A north-up chart of the battle round the safe zone's centre: the zone's ring at its present size (it shrinks
/// in last survivor), the player's ship with its heading, the enemy ships within sight and the pickups. A ship or
/// pickup beyond the chart's edge is kept on its rim. Its dots come from pools made when the HUD is built, so a
/// frame only moves widgets.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>World units from the chart's centre to its rim: the 100-unit zone fills most of it; the rest of a map lies beyond.</summary>
    public const float WorldRadius = 80;
    /// <summary>Enemies nearer the player than this show on the chart.</summary>
    public const float SightRange = 80;

    public RectTransform chart = null!;
    public RectTransform zone = null!;
    public RectTransform player = null!;
    public Image[] ships = [];
    public Image[] pickups = [];
    /// <summary>The player's ship (the object carrying the player's status).</summary>
    public Component ship = null!;

    private readonly List<GameObject> _found = new();
    private GameObject? _zone;

    public override void Start() => _zone = FindWithTag(Tags.Zone);

    public override void Update()
    {
        float half = chart.SizeDelta.X / 2;
        float perUnit = half / WorldRadius;
        if (_zone is not { IsDestroyed: false, ActiveInHierarchy: true }) _zone = FindWithTag(Tags.Zone);
        var centre = _zone != null ? Flat(_zone.Transform.Position) : Vector2.Zero;

        if (_zone != null)
        {
            // The zone's x scale is its diameter.
            float diameter = MathF.Abs(_zone.Transform.LossyScale.X) * perUnit;
            zone.GameObject.SetActive(diameter > 1);
            zone.AnchoredPosition = Vector2.Zero;
            zone.SizeDelta = new Vector2(diameter, diameter);
        }
        else zone.GameObject.SetActive(false);

        var own = ship.GameObject;
        var ownAt = Flat(own.Transform.Position);
        player.AnchoredPosition = Place(ownAt - centre, perUnit, half);
        // A positive yaw turns clockwise seen from above; a positive rotation on the canvas turns the other way.
        player.RotationDegrees = -own.Transform.EulerAngles.Y;

        int n = 0;
        Scene.FindAllWithTag(Tags.Bot, _found);
        foreach (var bot in _found)
        {
            if (n == ships.Length) break;
            var at = Flat(bot.Transform.Position);
            if (Vector2.DistanceSquared(at, ownAt) > SightRange * SightRange) continue;
            Show(ships[n++], Place(at - centre, perUnit, half));
        }
        Hide(ships, n);

        n = 0;
        Scene.FindAllWithTag(Tags.Floating, _found);
        foreach (var pickup in _found)
        {
            if (n == pickups.Length) break;
            Show(pickups[n++], Place(Flat(pickup.Transform.Position) - centre, perUnit, half));
        }
        Hide(pickups, n);
    }

    /// <summary>World x and z, as the chart's x and y (north up).</summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>A world offset from the centre as a point on the chart, kept inside its rim.</summary>
    private static Vector2 Place(Vector2 offset, float perUnit, float half)
    {
        var p = offset * perUnit;
        float rim = half - 10;
        return p.LengthSquared() > rim * rim ? Vector2.Normalize(p) * rim : p;
    }

    private static void Show(Image dot, Vector2 at)
    {
        if (!dot.GameObject.ActiveSelf) dot.GameObject.SetActive(true);
        dot.GetComponent<RectTransform>()!.AnchoredPosition = at;
    }

    private static void Hide(Image[] dots, int from)
    {
        for (int i = from; i < dots.Length; i++)
            if (dots[i].GameObject.ActiveSelf) dots[i].GameObject.SetActive(false);
    }

    /// <summary>Builds the chart in a corner of the HUD, with the palette's colours.</summary>
    public static Minimap Build(GameObject parent, Component ship, Anchor anchor, Vector2 position, float size)
    {
        var palette = HudPalette.Of(parent);
        var chart = Widgets.Image(parent, "minimap", anchor, position, new Vector2(size, size), Color.White, MinimapArt.Disc);
        var zone = Widgets.Image(chart.GameObject, "minimap zone", Anchor.Center, Vector2.Zero, new Vector2(size, size), palette.ZoneEdge.WithAlpha(1), MinimapArt.Ring);
        var pickups = Pool(chart.GameObject, "minimap pickup", 24, 14, PickupColour, MinimapArt.Diamond);
        var ships = Pool(chart.GameObject, "minimap ship", 24, 16, palette.EnemyMarker, MinimapArt.Dot);
        var player = Widgets.Image(chart.GameObject, "minimap player", Anchor.Center, Vector2.Zero, new Vector2(40, 40), palette.Protected, MinimapArt.Arrow);
        Widgets.Label(chart.GameObject, "minimap north", "N", Anchor.Top, new Vector2(0, -4), new Vector2(40, 30), 22, TextAlign.MiddleCenter, HudArt.Dim);
        return (Minimap)chart.GameObject.AddComponent(new Minimap
        {
            chart = chart.GetComponent<RectTransform>()!, zone = zone.GetComponent<RectTransform>()!, player = player.GetComponent<RectTransform>()!,
            ships = ships, pickups = pickups, ship = ship,
        });
    }

    /// <summary>Gold pickups stand apart from enemies and the zone in both palettes.</summary>
    public static readonly Color PickupColour = new(1f, 0.84f, 0.3f);

    private static Image[] Pool(GameObject chart, string name, int count, float size, Color colour, Sprite sprite)
    {
        var pool = new Image[count];
        for (int i = 0; i < count; i++)
        {
            pool[i] = Widgets.Image(chart, $"{name} {i}", Anchor.Center, Vector2.Zero, new Vector2(size, size), colour, sprite);
            pool[i].GameObject.SetActive(false);
        }
        return pool;
    }
}
