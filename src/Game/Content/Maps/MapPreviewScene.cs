using System.Numerics;
using Broadside.Game.Content.Ui;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Maps;

/// <summary>The chosen map (stored "cartanom", else the first) seen from high above, with its safe zone and name.</summary>
public static class MapPreviewScene
{
    public const int Number = SceneNumbers.MapPreview;

    public static void Build(Scene scene)
    {
        int map = scene.Engine.Store.GetInt(StoreKeys.Map);
        if (map < 0 || map >= BattleMaps.Count) map = 0;
        var maps = BattleMaps.Build(scene);
        maps.Show(map);

        // Looking down at about 50 degrees from the south.
        var cam = scene.Create("camera", localPosition: new Vector3(0, 125, -105));
        cam.Transform.LookAt(new Vector3(0, 0, 8));
        var camera = (Camera)cam.AddComponent(new Camera { FieldOfView = 60, Far = 1500 });
        maps.ApplyLook(map, camera);
        // Seen from this high the battle's haze would hide the far side.
        camera.FogDistance *= 2.2f;

        var canvas = Widgets.Canvas(scene, "canvas");
        Widgets.Label(canvas, "map name", $"{map + 1}. {BattleMaps.Names[map]}", Anchor.Top, new Vector2(0, -40), new Vector2(900, 90), 60);
    }
}
