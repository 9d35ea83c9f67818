using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// The floating supply crate: worth <see cref="DefaultValue"/> points to the first ship that touches it.
/// It is tagged "plav", so bots within 20 units steer for it.
/// </summary>
public static class Pickups
{
    public const int DefaultValue = 150;

    /// <summary>Makes an object a pickup: its tag, layer, trigger box, value and the crate bobbing on the swell.</summary>
    public static buy Configure(GameObject obj, int value = DefaultValue)
    {
        obj.Tag = Tags.Floating;
        FleetLayers.Pickup(obj);
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.6f, 2f, 1.6f), Center = new Vector3(0, 0.4f, 0) });
        var crate = obj.AddChild("crate", new Vector3(0, -0.12f, 0));
        crate.AddComponent(new MeshRenderer
        {
            Mesh = EffectMeshes.Crate,
            Materials =
            [
                FleetMaterials.Plain(new Color(0.68f, 0.5f, 0.3f), "planks"),
                FleetMaterials.Plain(new Color(0.22f, 0.22f, 0.24f), "iron"),
                FleetMaterials.Glow(new Color(1f, 0.85f, 0.3f), "beacon"),
            ],
        });
        crate.AddComponent(new Bobbing { Phase = (obj.Transform.Position.X * 0.37f + obj.Transform.Position.Z * 0.61f) % 3f });
        return obj.Add(new buy { cen = value });
    }

    /// <summary>A pickup at a point of the scene.</summary>
    public static buy Create(Scene scene, GameObject? parent, Vector3 position, int value = DefaultValue)
    {
        var obj = scene.Create("pickup", parent, position);
        return Configure(obj, value);
    }
}
