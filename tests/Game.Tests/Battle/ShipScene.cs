/*
 * Builds a fixture for tests of the player's ship. The constructor creates the TestGame, runs the
 * before callback while there is no ship yet, then has BuildInto create the objects and pass the
 * finished fixture to configure. No frame has run when the constructor returns, so a test can
 * still add objects or set fields before it calls Started. Widgets and sprites carry distinct
 * names, which lets a test tell by name which one a field holds.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Battle;

/// <summary>
/// A battle scene reduced to the player's ship (throttle, status and manager on one object, with its
/// body and collider), the widgets their fields name, six spawn points and a small level table.
/// </summary>
internal sealed class ShipScene
{
    /// <summary>
    /// Eleven prices per branch, against ten entries in the health, hull and sprite tables. The
    /// manager gets clones of the four number tables, so a test that alters its own copy can't
    /// disturb another test.
    /// </summary>
    public static readonly int[] Prices = { 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100 };
    public static readonly int[] Prices2 = { 150, 250, 350, 450, 550, 650, 750, 850, 950, 1050, 1150 };
    /// <summary>
    /// Both branches start at 50, and from index 1 on the second is 5 higher (60 against 65), so a
    /// value read from the wrong branch shows up.
    /// </summary>
    public static readonly int[] Health = { 50, 60, 70, 80, 90, 100, 110, 120, 130, 140 };
    public static readonly int[] Health2 = { 50, 65, 75, 85, 95, 105, 115, 125, 135, 145 };

    public TestGame Game { get; }
    /// <summary>
    /// Looked up on each access, so after a scene change this is the new scene, while Ship and the
    /// other properties still hold objects of the old one.
    /// </summary>
    public Scene Scene => Game.Scene;
    /// <summary>
    /// This and the properties below are filled by BuildInto, which the constructor runs through
    /// Game.Build, so they are set by the time a test gets the fixture.
    /// </summary>
    public GameObject Ship { get; private set; } = null!;
    public dvigmi Throttle { get; private set; } = null!;
    public hpmi Status { get; private set; } = null!;
    public manager Manager { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public BoxCollider Box { get; private set; } = null!;
    public GameObject Zone { get; private set; } = null!;
    public Transform[] SpawnPoints { get; private set; } = null!;

    public Sprite W0 { get; } = Pic("w0");
    public Sprite W1 { get; } = Pic("w1");
    public Sprite W2 { get; } = Pic("w2");
    public Sprite F0 { get; } = Pic("f0");
    public Sprite F1 { get; } = Pic("f1");
    public Sprite L1 { get; } = Pic("l1");
    public Sprite L2 { get; } = Pic("l2");
    public Sprite R1 { get; } = Pic("r1");
    public Sprite R2 { get; } = Pic("r2");
    public Sprite On { get; } = Pic("on");
    public Sprite Off { get; } = Pic("off");
    /// <summary>
    /// The index is part of the name: lvl3 is entry 3 of the first branch and lvl2-3 is entry 3 of
    /// the second.
    /// </summary>
    public Sprite[] LevelSprites { get; } = Enumerable.Range(0, 10).Select(i => Pic("lvl" + i)).ToArray();
    public Sprite[] LevelSprites2 { get; } = Enumerable.Range(0, 10).Select(i => Pic("lvl2-" + i)).ToArray();

    /// <summary>
    /// Use before for what the first frame must find already stored, such as StoreKeys values, and
    /// configure for fields of the ship's components, which don't exist until BuildInto has run.
    /// </summary>
    public ShipScene(Action<TestGame>? before = null, Action<ShipScene>? configure = null, int seed = 1)
    {
        Game = new TestGame(seed);
        // Set ahead of the before callback, so that callback can replace the settings.
        Game.Engine.Settings = new Dictionary<string, string> { [GameSettingKeys.AdGameId] = "1234567" };
        before?.Invoke(Game);
        Game.Build(scene => BuildInto(scene, configure));
    }

    /// <summary>
    /// A single pixel of four zero bytes; tests identify a sprite by its name, not by its image.
    /// </summary>
    public static Sprite Pic(string name) => new(name, 1, 1, new byte[4]);

    /// <summary>Runs the first frame (starts and one update).</summary>
    public ShipScene Started()
    {
        Game.Step();
        return this;
    }

    /// <summary>A bot ship with a battle score; its status is switched off so it only holds the numbers.</summary>
    public hp AddBot(string name, int score)
    {
        var bot = Scene.Create("bot " + name);
        bot.Tag = Tags.Bot;
        var status = bot.AddComponent<hp>();
        status.namemi = name;
        status.socerall = score;
        status.Enabled = false;
        return status;
    }

    /// <summary>
    /// Gives the eleven labels in the order of topfive, so index 0 is the label named "top 0".
    /// </summary>
    public string[] TopTexts() => Manager.topfive.Select(t => t.Value).ToArray();

    private void BuildInto(Scene s, Action<ShipScene>? configure)
    {
        // Positions run from (10, 0, 0) to (60, 0, -25) and all differ, so the ship's position
        // after a spawn tells which point was used.
        SpawnPoints = Enumerable.Range(0, 6).Select(i => s.Create("spawn point " + i, null, new Vector3(10 * (i + 1), 0, -5 * i)).Transform).ToArray();
        // Far from the ship, so only the hooks a test calls move the zone state.
        Zone = s.Create("zone", null, new System.Numerics.Vector3(1000, 0, 0));
        Zone.Tag = Tags.Zone;
        Zone.AddComponent(new BoxCollider { IsTrigger = true });

        var ui = s.Create("hud");
        Ship = s.Create(ObjectNames.PlayerShip);
        // The body has to exist before the throttle is created, because the initializer below
        // stores it in rb.
        Body = Ship.AddComponent<Rigidbody>();
        Box = Ship.AddComponent<BoxCollider>();
        Ship.AddComponent<AudioSource>();

        // Throttle, Status and Manager are created detached and added to the ship at the end of
        // this method, once their fields are filled.
        Throttle = new dvigmi
        {
            rb = Body, sped = 2, stop = 3, pric = Ship.AddChild("sight rig"), stat = 1,
            lets = Label(ui, "left speed"), rites = Label(ui, "right speed"),
            one = Img(ui, "one"), two = Img(ui, "two"),
            tl = Img(ui, "tl"), ml = Img(ui, "ml"), tr = Img(ui, "tr"), mr = Img(ui, "mr"),
            w0 = W0, w1 = W1, w2 = W2, f0 = F0, f1 = F1,
            lef = Img(ui, "lef"), lef2 = Img(ui, "lef2"), rig = Img(ui, "rig"), rig2 = Img(ui, "rig2"),
            l1 = L1, l2 = L2, r1 = R1, r2 = R2,
            lspeed = Obj(ui, "lspeed"), rspeed = Obj(ui, "rspeed"), djldvig = Obj(ui, "djldvig"), djrdvig = Obj(ui, "djrdvig"),
            djly = Obj(ui, "djly"), djry = Obj(ui, "djry"), buttnl = Obj(ui, "buttnl"), buttnr = Obj(ui, "buttnr"),
        };

        // Death copies this template through Status.decal. The object is inactive and its deadboot
        // disabled, yet ComponentsOf still counts it, so after one death a test finds two
        // deadboots and picks the one whose object isn't decal.
        var wreck = s.Create("wreck template");
        wreck.AddComponent(new deadboot { Enabled = false });
        wreck.SetActive(false);
        var explosion = s.Create("explosion template");
        explosion.SetActive(false);

        var vragSound = s.Create("ambient");
        vragSound.AddComponent<AudioSource>();

        // teach and lastp stay unset here; tests of the tutorial and of the last-survivor battle
        // set them before the first frame. With a stored layout of 1, Start puts the onim2 and
        // twoim2 images into onim and twoim.
        Status = new hpmi
        {
            hpsl = Bar(ui, "health bar"), socersl = Bar(ui, "upgrade bar"), hpt = Label(ui, "health"),
            all = Obj(ui, "all"), panel = Obj(ui, "death panel"), decal = wreck, boom = explosion,
            cel = Ship.AddChild("aim point"), btnrec = Img(ui, "continue").GameObject,
            col = Color.Green, col2 = Color.Grey, win_point_t = Label(ui, "experience"),
            tr = SpawnPoints,
            trel = 10, onim = Img(ui, "onim"), twoim = Img(ui, "twoim"), onim2 = Img(ui, "onim2"), twoim2 = Img(ui, "twoim2"),
            relzontime = 1, zonp = Obj(ui, "zone warning"),
            panelpaus = Obj(ui, "pause panel"), sou = Img(ui, "music switch"), eff = Img(ui, "effects switch"),
            onn = On, off = Off, scb = ui.AddChild("sensitivity").AddComponent<Scrollbar>(), Sens = Label(ui, "sensitivity text"),
            vrag = vragSound, lvlup1 = Obj(ui, "lvlup1"), lvlup2 = Obj(ui, "lvlup2"),
        };

        var models = Ship.AddChild("models");
        // Hulls start inactive, so a test has to switch on the one it expects to see hidden. The
        // siix vectors encode their place: x and y give the branch and z the index plus one, so
        // (2, 2, 4) is siix2[3].
        Manager = new manager
        {
            cor = Enumerable.Range(0, 10).Select(i => Inactive(models.AddChild("hull " + i))).ToArray(),
            cor2 = Enumerable.Range(0, 10).Select(i => Inactive(models.AddChild("hull2 " + i))).ToArray(),
            cena = (int[])Prices.Clone(), cena2 = (int[])Prices2.Clone(),
            hp = (int[])Health.Clone(), hp2 = (int[])Health2.Clone(),
            siix = Enumerable.Range(0, 9).Select(i => new Vector3(1, 1, i + 1)).ToArray(),
            siix2 = Enumerable.Range(0, 9).Select(i => new Vector3(2, 2, i + 1)).ToArray(),
            namest = Enumerable.Range(0, 10).Select(i => "first " + i).ToArray(),
            namest2 = Enumerable.Range(0, 10).Select(i => "second " + i).ToArray(),
            spritelvl = LevelSprites, spritelvl2 = LevelSprites2,
            namet = Label(ui, "vessel name"), t = Label(ui, "points"),
            buttn = Inactive(Img(ui, "upgrade").GameObject), buttn3 = Inactive(Obj(ui, "switch branch")),
            buttr1 = Obj(ui, "torpedo 1"), buttr2 = Obj(ui, "torpedo 2"),
            buttr1A = Obj(ui, "torpedo 1 left-hand"), buttr2A = Obj(ui, "torpedo 2 left-hand"),
            anim = Inactive(s.Create("upgrade effect")), mi = Ship,
            pere = 3, savet = 5, pyst = Inactive(models.AddChild("protected dinghy")),
            kellt = Label(ui, "kills"),
            topfive = Enumerable.Range(0, 11).Select(i => Label(ui, "top " + i)).ToArray(),
            namee = new[] { "a", "b", "c", "d", "e" },
            timetop = 0.5f, toppanel = Obj(ui, "top panel"), topbuttn = Obj(ui, "top button"),
            au1 = ui.AddChild("music").AddComponent<AudioSource>(), au2 = ui.AddChild("ambience").AddComponent<AudioSource>(),
        };
        var clip = new AudioClip("tone", new float[6000], 100); // a minute long: plays through every test
        Manager.au1.Clip = clip;
        Manager.au2.Clip = clip;

        // configure runs after the three components are attached, so it can override any value set
        // above and reach them through the fixture's properties.
        Ship.AddComponent(Throttle);
        Ship.AddComponent(Status);
        Ship.AddComponent(Manager);
        configure?.Invoke(this);
    }

    /// <summary>
    /// Hands the object back so that it can be switched off inside an initializer expression.
    /// </summary>
    private static GameObject Inactive(GameObject o) { o.SetActive(false); return o; }

    private static GameObject Obj(GameObject parent, string name) => parent.AddChild(name);

    /// <summary>
    /// The name goes on the object that holds the image, so a test reads it back through
    /// GameObject.Name.
    /// </summary>
    private static Image Img(GameObject parent, string name)
    {
        var o = parent.AddChild(name);
        o.AddComponent<RectTransform>();
        return o.AddComponent<Image>();
    }

    private static Text Label(GameObject parent, string name) => parent.AddChild(name).AddComponent<Text>();

    private static Slider Bar(GameObject parent, string name) => parent.AddChild(name).AddComponent<Slider>();
}
