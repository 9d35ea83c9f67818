using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Tests;

/// <summary>Small battle scenes: the player's ship, bots with full level tables, tagged objects and templates.</summary>
internal static class Fleet
{
    public static readonly int[] Prices = { 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100 };
    public static readonly int[] SecondPrices = { 50, 150, 250, 350, 450, 550, 650, 750, 850 };
    public static int Health(int level) => 30 + 10 * level;
    public static int SecondHealth(int level) => 35 + 10 * level;
    public static Vector3 Size(int level) => new(level + 1, 1, 1);
    public static Vector3 SecondSize(int level) => new(level + 1, 2, 2);
    public static readonly Color Ally = Color.Blue, Hostile1 = Color.Red, Hostile2 = Color.Green, Hostile3 = Color.Yellow;
    public static readonly AudioClip Click = new("click", new float[10]);

    /// <summary>
    /// The player's ship "mi". Its status and manager hold data only: their own start and frame steps
    /// are not what these tests are about, so they are left disabled.
    /// </summary>
    public static GameObject Player(Scene s, Vector3 position = default, int health = 50, float protection = -1)
    {
        var ship = s.Create(ObjectNames.PlayerShip, null, position);
        ship.Tag = Tags.Player;
        ship.AddComponent(new hpmi { Enabled = false, hp = health, maxhp = 50, cel = ship.AddChild("aim point", new Vector3(0, 0, 10)) });
        ship.AddComponent(new manager { Enabled = false, savet = protection, pere = 3 });
        ship.AddComponent<BoxCollider>();
        return ship;
    }

    /// <summary>A bot with full level tables, ten hulls per line and an aim point, lying still on a steady course.</summary>
    public static hp Bot(Scene s, Vector3 position = default, int nom = 1, int xp = 30, float protection = -1)
    {
        var ship = s.Create("bot", null, position);
        ship.Tag = Tags.Bot;
        var hulls = Hulls(ship, "hull");
        var hulls2 = Hulls(ship, "hull2");
        hulls[0].SetActive(true);
        var status = new hp
        {
            xp = xp, maxhp = xp, nom = nom, savet = protection, relzontime = 1, timplav = 100,
            cena = (int[])Prices.Clone(), cena2 = (int[])SecondPrices.Clone(),
            hpl = Enumerable.Range(0, 11).Select(Health).ToArray(),
            hpl2 = Enumerable.Range(0, 11).Select(SecondHealth).ToArray(),
            siix = Enumerable.Range(0, 9).Select(Size).ToArray(),
            siix2 = Enumerable.Range(0, 9).Select(SecondSize).ToArray(),
            c = hulls, c2 = hulls2,
            cel = ship.AddChild("cel"),
            pyst = ship.AddChild("pyst"),
            det1 = Inactive(ship.AddChild("det1")),
            det2 = Inactive(ship.AddChild("det2")),
            neme = Enumerable.Range(0, 20).Select(k => "Bot" + k).ToArray(),
            r = Ally, r1 = Hostile1, r2 = Hostile2, r3 = Hostile3,
            pere = 3,
        };
        ship.AddComponent(status);
        ship.AddComponent(new botdvig { sped = 0, spov = 1, stop = 1, rot = 1000, dvig = 1000 }); // holds its course
        ship.AddComponent<Rigidbody>();
        ship.AddComponent<BoxCollider>();
        ship.AddComponent(new AudioSource { Clip = Click });
        return status;
    }

    private static GameObject[] Hulls(GameObject ship, string name)
    {
        var hulls = new GameObject[10];
        for (int k = 0; k < 10; k++)
        {
            hulls[k] = Inactive(ship.AddChild(name + k));
            hulls[k].AddComponent(new MeshRenderer { Materials = new[] { new Material(), new Material(), new Material() } });
        }
        return hulls;
    }

    /// <summary>An inactive object to spawn copies of.</summary>
    public static GameObject Template(Scene s, string name, string tag = GameObject.Untagged)
    {
        var template = s.Create(name);
        template.Tag = tag;
        return Inactive(template);
    }

    /// <summary>A tagged object with a collider, far from everything else, to hand to contact hooks.</summary>
    public static Collider Thing(Scene s, string tag, Vector3? position = null)
    {
        var thing = s.Create(tag + " thing", null, position ?? new Vector3(900, 0, 900));
        thing.Tag = tag;
        return thing.AddComponent<BoxCollider>();
    }

    public static Collider ColliderOf(GameObject obj) => obj.GetComponent<Collider>() ?? obj.AddComponent<BoxCollider>();

    public static Collider ColliderOf(Component c) => ColliderOf(c.GameObject);

    /// <summary>The live copies of a template at the root of the scene.</summary>
    public static List<GameObject> Copies(Scene s, GameObject template)
        => s.Roots.Where(o => o != template && o.Name == template.Name && !o.IsDestroyed && !o.IsDestroyPending).ToList();

    public static GameObject Inactive(GameObject obj)
    {
        obj.SetActive(false);
        return obj;
    }

    public static float SignedYaw(Quaternion q)
    {
        float y = Platform.Mathematics.Rotation.ToEuler(q).Y;
        return y > 180 ? y - 360 : y;
    }
}
