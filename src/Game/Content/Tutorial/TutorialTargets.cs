using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Tutorial;

/// <summary>
/// The three target ships: copies of the fleet's bot ship with their guns and torpedoes silenced, so the
/// drill teaches shooting without being shot at. The first lies at anchor ahead of the player; the second
/// and third sail slowly and wait, inactive, until the guide calls them up in turn.
/// </summary>
internal static class TutorialTargets
{
    /// <summary>Where each target lies, its heading (a bot's bow is its +X), level and health.</summary>
    private static readonly (Vector3 Position, float Heading, int Level, int Health, bool Sails)[] Plan =
    {
        (new Vector3(-3, 0, 14), 0, 1, 30, false),
        (new Vector3(-40, 0, 30), 60, 2, 40, true),
        (new Vector3(4, 0, 62), -150, 3, 50, true),
    };

    /// <summary>A sailing target's thrust, as a share of a bot's: a slow, steady crossing.</summary>
    private const float SailingThrust = 0.35f;

    public static GameObject[] Build(Scene scene, GameObject botTemplate)
    {
        var targets = new GameObject[Plan.Length];
        for (int k = 0; k < Plan.Length; k++)
        {
            var (position, heading, level, health, sails) = Plan[k];
            var target = scene.Spawn(botTemplate, position, Rotation.Euler(0, heading, 0));
            target.Name = "target " + (k + 1);
            target.Tag = Tags.Bot;
            Configure(target, k + 1, level, health);
            Silence(target);
            var drive = target.GetComponent<botdvig>()!;
            if (sails) drive.sped *= SailingThrust;
            else drive.Enabled = false;
            target.SetActive(k == 0);
            targets[k] = target;
        }
        return targets;
    }

    /// <summary>Its own side, its hull shown at once without the protected look, its health, and the red marker over it.</summary>
    private static void Configure(GameObject target, int side, int level, int health)
    {
        var status = target.GetComponent<hp>()!;
        status.nom = side;
        status.lvl = level;
        status.xp = status.maxhp = health;
        status.savet = -1;
        status.namemi = "TARGET " + side;
        // Its name is drawn on start from this list; a target keeps its own.
        status.neme = Enumerable.Repeat(status.namemi, 20).ToArray();
        for (int k = 0; k < status.c.Length; k++) status.c[k].SetActive(k == level);
        status.pyst?.SetActive(false);
        status.sh1.SetActive(true);
    }

    private static void Silence(GameObject target)
    {
        Disable<bashnavrag>(target);
        Disable<povaorotv>(target);
        Disable<tarpapparatv>(target);
        var sensors = new List<detachtarpv>();
        target.GetComponentsInChildren(sensors, includeInactive: true);
        foreach (var sensor in sensors) sensor.GameObject.SetActive(false);
    }

    private static void Disable<T>(GameObject target) where T : Platform.Scenes.Component
    {
        var found = new List<T>();
        target.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found) c.Enabled = false;
    }
}
