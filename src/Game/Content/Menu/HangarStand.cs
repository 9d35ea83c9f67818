using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Menu;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Menu;

/// <summary>
/// The port in 3D: the turning stand with the seventeen hulls on it, the menu camera with its two flights and
/// the port camera at the end of the flight out.
/// </summary>
internal static class HangarStand
{
    /// <summary>The stand's rest orientation; its own forward axis then points straight up.</summary>
    public static readonly Vector3 RestEuler = new(-90, 0, -4);

    /// <summary>How the ship on show faces the port camera at rest: bow to the right, a little towards the viewer.</summary>
    private const float DisplayYaw = 168;

    /// <summary>Hull length the ships are shown at about: small boats are enlarged, the big ships shrunk a little.</summary>
    private const float ShownLength = 9.5f;

    private static readonly HarbourView MenuView = HarbourBackdrop.MenuView;
    private static readonly HarbourView PortView = new(HarbourBackdrop.StandAt + new Vector3(-10f, 4.4f, -10f), HarbourBackdrop.StandAt + new Vector3(-1.6f, 1.1f, 1.6f));

    public static void Build(Scene scene, menu m)
    {
        var stand = scene.Create("cccc", localPosition: HarbourBackdrop.StandAt);
        stand.Transform.Rotation = Rotation.Euler(RestEuler);
        m.cccc = stand;
        var upright = Quaternion.Inverse(Rotation.Euler(RestEuler)) * Rotation.Euler(0, DisplayYaw, 0);

        m.ships = new GameObject[HangarFleet.Count];
        for (int i = 0; i < HangarFleet.Count; i++)
        {
            var (level, branch) = HangarFleet.HullOf(i);
            var ship = stand.AddChild("ship " + i);
            ship.Transform.LocalRotation = upright;
            ship.Transform.LocalScale = new Vector3(MathF.Pow(ShownLength / ShipMeshes.LengthOf(level), 0.75f));
            ShipModel.Dress(ship, level, branch);
            ship.AddComponent(new AnchorSway { roll = 1.1f, pitch = 0.4f, phase = i });
            ship.SetActive(i == 0);
            m.ships[i] = ship;
        }

        var menuCamera = HarbourBackdrop.Camera(scene, "camer1", MenuView);
        menuCamera.AddComponent(new AnimationPlayer
        {
            States =
            {
                [AnimationStates.CameraToPort] = Flight(MenuView, PortView),
                [AnimationStates.CameraFromPort] = Flight(PortView, MenuView),
            },
        });
        m.camer1 = menuCamera;

        var portCamera = HarbourBackdrop.Camera(scene, "camer2", PortView);
        portCamera.GetComponent<Camera>()!.Enabled = false;
        m.camer2 = portCamera;
    }

    private static AnimationClip Flight(HarbourView from, HarbourView to) =>
        new(new AnimationClip.Key(0, from.Position, from.Rotation), new AnimationClip.Key(1, to.Position, to.Rotation));
}
