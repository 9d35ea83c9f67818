using System.Numerics;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.PlayerShip;

/// <summary>
/// The view rig, carried by the ship and kept level: a turning part holding a chase camera behind and
/// above the ship and a higher tactical camera.
/// </summary>
internal static class SightRig
{
    public static readonly Color Sky = new(0.55f, 0.7f, 0.86f);
    public const float Fog = 300f;

    public static (pricel Sight, GameObject View, GameObject Chase, GameObject Tactical) Build(GameObject ship, pricel sight)
    {
        var rig = ship.AddChild(ObjectNames.SightRig);
        var view = rig.AddChild("view");
        var chase = Camera(view, "chase camera", new Vector3(0, 4.6f, -11.5f), 15f, 60f);
        chase.AddComponent(new ChaseCameraGuard { Ship = ship });
        var tactical = Camera(view, "tactical camera", new Vector3(0, 26f, -22f), 48f, 55f);
        tactical.SetActive(false);

        sight.cccc = view;
        sight.cam1 = chase;
        sight.cam2 = tactical;
        sight.crat = 0;
        rig.AddComponent(sight);
        return (sight, view, chase, tactical);
    }

    private static GameObject Camera(GameObject view, string name, Vector3 position, float pitch, float fieldOfView)
    {
        var obj = view.AddChild(name, position);
        obj.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        obj.AddComponent(new Camera { FieldOfView = fieldOfView, Background = Sky, FogDistance = Fog, Far = 800f });
        return obj;
    }
}
