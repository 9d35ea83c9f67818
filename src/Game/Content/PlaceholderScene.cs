/*
 * Sets a scene up with a raised camera, one sun and a canvas whose only text is the title, using
 * platform components alone, so it needs no game state or assets.
 */
using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content;

/// <summary>A camera over an empty sea and the game's name, until the real title screen exists.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var cam = scene.Create("camera", localPosition: new Vector3(0, 12, -30));
        // Aimed after it is placed: from 12 up and 30 back, the centre lies about 22 degrees below
        // level.
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        var sun = scene.Create("sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();

        var canvas = scene.Create("canvas");
        canvas.AddComponent<Canvas>();
        // Anchors at opposite corners with no extra size stretch it over the whole area.
        canvas.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var title = scene.Create("title", canvas);
        title.AddComponent(new RectTransform { SizeDelta = new Vector2(1200, 200) });
        title.AddComponent(new Text { Value = "BROADSIDE", FontSize = 120 });
    }
}
