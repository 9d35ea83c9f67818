using System.Numerics;
using Broadside.Game.Content.Maps;
using Broadside.Game.Online;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Online;

/// <summary>
/// Sea charts of the five maps for the lobby's room cards: each map's land and props seen from straight
/// above (north up), with the online spawn point marked. Drawn once per process, when first shown.
/// </summary>
public static class MapCharts
{
    public const int Size = 200;
    /// <summary>Half the width of sea a chart shows, in units around the map's centre.</summary>
    public const float Reach = 105f;

    private static Sprite[]? _charts;

    /// <summary>The charts, drawn from a built map set the first time.</summary>
    public static IReadOnlyList<Sprite> Of(MapSet maps) => _charts ??= Draw(maps);

    /// <summary>Each chart is painted when first shown; what it shows is taken from the maps now, while they are whole.</summary>
    private static Sprite[] Draw(MapSet maps)
    {
        var charts = new Sprite[maps.Maps.Length];
        var renderers = new List<MeshRenderer>();
        var toMaps = Matrix4x4.CreateTranslation(-maps.Root.Transform.Position);
        for (int k = 0; k < charts.Length; k++)
        {
            var parts = new List<(Mesh Mesh, Material[] Materials, Matrix4x4 World)>();
            renderers.Clear();
            maps.Maps[k].GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers)
                if (r.Mesh != null) parts.Add((r.Mesh, r.Materials, r.Transform.WorldMatrix * toMaps));
            int map = k;
            charts[k] = new Sprite("chart " + k, Size, Size, () => Paint(map, parts));
        }
        return charts;
    }

    private static byte[] Paint(int map, List<(Mesh Mesh, Material[] Materials, Matrix4x4 World)> parts)
    {
        var look = MapSet.LookOf(map);
        var raster = new MeshRasterizer(Size, Size, supersample: 2)
        {
            ViewDirection = -Vector3.UnitY, LightDirection = new Vector3(0.45f, -0.8f, 0.4f), Ambient = 0.5f, Margin = 0,
        };
        // The sea fixes the chart's extent and hides the land under water.
        raster.Add(MeshShapes.Plane(2 * Reach, 1, "chart sea"), [new Material { Color = Color.Lerp(look.Water, new Color(0.1f, 0.3f, 0.45f), 0.4f) }], Matrix4x4.Identity);
        foreach (var (mesh, materials, world) in parts) raster.Add(mesh, materials, world);
        var canvas = raster.Render(look.Water);
        MarkSpawn(canvas);
        canvas.StrokeRoundedRect(1, 1, Size - 2, Size - 2, 10, 2, new Color(1, 1, 1, 0.35f));
        return canvas.ToBytes();
    }

    /// <summary>A gold arrow where every ship starts, pointing the way its bow does (north).</summary>
    private static void MarkSpawn(PixelCanvas canvas)
    {
        var spawn = managerOnline.SpawnPoint - OnlineBattleScene.MapOrigin;
        float x = (spawn.X + Reach) / (2 * Reach) * Size, y = (Reach - spawn.Z) / (2 * Reach) * Size;
        var gold = new Color(1f, 0.8f, 0.3f);
        canvas.FillCircle(x, y, 9, new Color(0, 0, 0, 0.45f));
        canvas.FillPolygon([new Vector2(x, y - 8), new Vector2(x + 6, y + 6), new Vector2(x - 6, y + 6)], gold);
    }
}
