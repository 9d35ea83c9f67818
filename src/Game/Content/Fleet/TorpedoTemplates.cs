using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// Torpedoes: launched from the tube mouths on deck, they drop for half a second and then run just under
/// the surface, drawing a white wake; they carry their own lifetime. The body is drawn below the object,
/// which runs at deck height so its trigger box meets every hull.
/// </summary>
public static class TorpedoTemplates
{
    public const float PlayerSpeed = 14f;
    public const float BotSpeed = 12f;
    public const float Dive = 0.5f;
    public const float Life = 9f;

    public static GameObject Player(Scene scene, GameObject parent, GameObject? impact)
    {
        var torpedo = Body(scene, parent, "player torpedo", Tags.PlayerTorpedo, new Color(0.78f, 0.7f, 0.3f));
        torpedo.AddComponent(new tarped { speed = PlayerSpeed, t = Dive, time = Life, post = impact });
        return torpedo;
    }

    public static GameObject Bot(Scene scene, GameObject parent, GameObject? impact)
    {
        var torpedo = Body(scene, parent, "bot torpedo", Tags.BotTorpedo, new Color(0.7f, 0.2f, 0.16f));
        torpedo.AddComponent(new tarpedavrag { speed = BotSpeed, t = Dive, time = Life, post = impact, koff = 2 });
        return torpedo;
    }

    private static GameObject Body(Scene scene, GameObject parent, string name, string tag, Color warhead)
    {
        var torpedo = Templates.Create(scene, parent, name, tag);
        FleetLayers.Projectile(torpedo);
        torpedo.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.4f, 0.6f, 1.3f), Center = new Vector3(0, -0.15f, 0) });

        var body = torpedo.AddChild("body", new Vector3(0, -0.34f, 0));
        body.AddComponent(new MeshRenderer { Mesh = EffectMeshes.Torpedo, Materials = FleetMaterials.Torpedo(warhead) });

        var wake = torpedo.AddChild("wake", new Vector3(0, -0.3f, -0.6f));
        var foam = ParticleEffect.Preset(ParticleKind.Wake, 0.6f, seed: 7);
        // Thrown back at about the running speed, the foam stays where the torpedo passed.
        foam.Speed = 12;
        foam.Drag = 0;
        foam.Rate = 30;
        foam.Lifetime = 1.5f;
        foam.Spread = 0.06f;
        wake.AddComponent(foam);
        return torpedo;
    }
}
