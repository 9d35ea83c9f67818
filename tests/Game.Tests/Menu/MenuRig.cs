/*
 * Builds a working menu scene in code, so that menu tests can press its methods and read its
 * widgets. The constructor registers empty target scenes, creates a TestGame over the given store
 * and has Fill create the objects and connect them to the menu's fields. Fill derives ship and
 * rank data from the index, which lets tests compute the values they expect. InitialisedStore
 * prepares the store of a returning player, and Restart builds a second rig over the store of the
 * first.
 */
using Broadside.Game.Menu;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Menu;

/// <summary>A menu scene with every widget the menu's fields need, laid out as the real scene starts.</summary>
internal sealed class MenuRig
{
    public static readonly string[] Ranks = Enumerable.Range(0, 12).Select(i => "R" + i).ToArray();
    /// <summary>
    /// Entry i is the total at which rank i is left, so rank 0 ends at 30. The last entry, 900, is
    /// shown for rank 11 but leads to no further promotion.
    /// </summary>
    public static readonly int[] Thresholds = [30, 60, 100, 150, 210, 280, 360, 450, 550, 660, 780, 900];

    /// <summary>
    /// The scenes registered as targets. Each gets an empty build action, so a test can check which
    /// number was loaded without needing any content.
    /// </summary>
    public static readonly int[] SceneNumbersLoaded =
        [SceneNumbers.Menu, SceneNumbers.FreeForAllEntry, SceneNumbers.LastSurvivor, SceneNumbers.TimedEntry, SceneNumbers.TutorialEntry];

    public MenuRig(IKeyValueStore? store = null, int seed = 1)
    {
        var catalog = new SceneCatalog();
        foreach (var n in SceneNumbersLoaded) catalog.Register(n, "scene " + n, _ => { });
        // The catalog has to be filled by now, since it is handed to the game here; a null store
        // leaves the game to start with an empty one.
        Game = new TestGame(seed, catalog, store);
        Game.Build(Fill);
    }

    public TestGame Game { get; }
    public menu Menu { get; private set; } = null!;
    public Sprite On { get; } = Pixel("on");
    public Sprite Off { get; } = Pixel("off");
    public Camera MenuCamera { get; private set; } = null!;
    public AnimationPlayer Flight { get; private set; } = null!;
    public Camera HangarCamera { get; private set; } = null!;

    /// <summary>Builds the menu again over the same store, as the next start of the menu scene.</summary>
    public MenuRig Restart() => new(Game.Store);

    /// <summary>
    /// The picture is a single blank pixel, because tests compare sprites by reference and never by
    /// content.
    /// </summary>
    public static Sprite Pixel(string name) => new(name, 1, 1, new byte[4]);

    private void Fill(Scene scene)
    {
        // The component is added before its fields are connected, so everything below has to be
        // set before the first Step runs the menu.
        var m = scene.Create("menu").AddComponent<menu>();
        Menu = m;
        m.nameText = Widget<Text>(scene, "nameText");
        m.inpName = Widget<InputField>(scene, "inpName");
        // The tables are copied because the static arrays are shared by all rigs; a menu writing
        // into its own array must not change them.
        m.zvanieStr = Ranks.ToArray();
        m.cenazv = Thresholds.ToArray();
        m.pogoni = Ranks.Select(Pixel).ToArray();
        m.pogon = Widget<Image>(scene, "pogon");
        m.nameZv = Widget<Text>(scene, "nameZv");
        m.zvSl = Widget<Slider>(scene, "zvSl");
        m.win = Widget<Text>(scene, "win");
        m.news = Panel(scene, "news", active: false);
        m.zeropanel = Panel(scene, "zeropanel");
        m.zvPanel = Panel(scene, "zvPanel");
        // These two fields hold game objects, not images, so tests reach the colour through
        // GetComponent.
        m.djpan1 = Widget<Image>(scene, "djpan1").GameObject;
        m.djpan2 = Widget<Image>(scene, "djpan2").GameObject;
        m.one = Widget<Image>(scene, "one");
        // The pictures match the default settings: music and effects on, layout off.
        m.one.Sprite = On;
        m.two = Widget<Image>(scene, "two");
        m.two.Sprite = On;
        m.tree = Widget<Image>(scene, "tree");
        m.tree.Sprite = Off;
        m.on = On;
        m.off = Off;
        m.muzika = Widget<AudioSource>(scene, "muzika");
        m.shumsours = Widget<AudioSource>(scene, "shumsours");
        // A level other than 1 lets a test tell a restored volume from full volume.
        m.shumsours.Volume = 0.5f;

        m.settp = Panel(scene, "settp", active: false);
        m.playp = Panel(scene, "playp", active: false);
        m.portp2 = Panel(scene, "portp2", active: false);
        m.sb = Widget<Scrollbar>(scene, "sb");
        // Connects the scroll bar to slader by name, so that assigning sb.Value in a test runs the
        // menu's handler as a drag would.
        m.sb.OnValueChanged.Add(new OperationRef(m, nameof(menu.slader)));
        m.senst = Widget<Text>(scene, "senst");
        // Both covers exist from the start, and opening the play panel removes those the player
        // has earned.
        m.closeFFA = Panel(scene, "closeFFA");
        m.closeLast = Panel(scene, "closeLast");
        m.pred_close = Panel(scene, "pred_close", active: false);
        m.winn_pred = Widget<Text>(scene, "winn_pred");

        m.portp = Panel(scene, "portp", active: false);
        var cam1 = scene.Create("camer1");
        MenuCamera = cam1.AddComponent<Camera>();
        // The clips are empty: the flight tests read the name of the playing state and the menu's
        // own timer, not any movement.
        Flight = new AnimationPlayer
        {
            States = { [AnimationStates.CameraToPort] = new AnimationClip(), [AnimationStates.CameraFromPort] = new AnimationClip() },
        };
        cam1.AddComponent(Flight);
        m.camer1 = cam1;
        var cam2 = scene.Create("camer2");
        HangarCamera = cam2.AddComponent<Camera>();
        // Just the menu camera is on at the start; the flight test watches the two change over.
        HangarCamera.Enabled = false;
        m.camer2 = cam2;
        m.cccc = scene.Create("cccc");
        // The resting position of the stand, to which closing the port must return it.
        m.cccc.Transform.Rotation = Broadside.Platform.Mathematics.Rotation.Euler(-90, 0, -4);

        // Seventeen ships with ship 0 on display; names carry the index because the carousel test
        // compares sets of names.
        m.ships = Enumerable.Range(0, 17).Select(i => Panel(scene, "ship" + i, active: i == 0)).ToArray();
        m.nazv = Enumerable.Range(0, 17).Select(i => "Ship " + i).ToArray();
        m.panel = Enumerable.Range(0, 17).Select(i => Pixel("picture" + i)).ToArray();
        m.nazvt = Widget<Text>(scene, "nazvt");
        m.panelh = Widget<Image>(scene, "panelh").GameObject;
        // Ship 0 has one way forward and none back, so next0 alone is active. The highest buttons
        // used are next15 and back14, hence sixteen and fifteen entries.
        m.buttnnext = Enumerable.Range(0, 16).Select(i => Panel(scene, "next" + i, active: i == 0)).ToArray();
        m.buttnback = Enumerable.Range(0, 15).Select(i => Panel(scene, "back" + i, active: false)).ToArray();
        m.buttn_new = Panel(scene, "buttn_new", active: false);
        // Each rating follows from the index: ship 12 has hull 112, speed 13, guns 2 and torpedoes
        // 7. The remainder by ten keeps guns and torpedoes within 0 to 9, and the two add up to 9.
        m.hpm = Enumerable.Range(0, 17).Select(i => 100 + i).ToArray();
        m.speedm = Enumerable.Range(0, 17).Select(i => 1 + i).ToArray();
        m.gunm = Enumerable.Range(0, 17).Select(i => i % 10).ToArray();
        m.tarpm = Enumerable.Range(0, 17).Select(i => 9 - i % 10).ToArray();
        m.hpt = Widget<Text>(scene, "hpt");
        m.speedt = Widget<Text>(scene, "speedt");
        m.gunt = Widget<Text>(scene, "gunt");
        m.tarpt = Widget<Text>(scene, "tarpt");
        m.hpsl = Widget<Slider>(scene, "hpsl");
        m.speedsl = Widget<Slider>(scene, "speedsl");
        m.gunsl = Widget<Slider>(scene, "gunsl");
        m.tarpsl = Widget<Slider>(scene, "tarpsl");
    }

    /// <summary>
    /// Gives each widget an object of its own, named after the menu field it fills.
    /// </summary>
    private static T Widget<T>(Scene scene, string name) where T : Component, new() => scene.Create(name).AddComponent<T>();

    private static GameObject Panel(Scene scene, string name, bool active = true)
    {
        var panel = scene.Create(name);
        panel.SetActive(active);
        return panel;
    }

    /// <summary>A store as a player who has started the game before leaves it.</summary>
    public static MemoryStore InitialisedStore(int total = 0, int pending = 0, int rank = 0, int news = 1)
    {
        var store = new MemoryStore();
        // Runs first so that its defaults cannot overwrite the values set below.
        StoreProcedures.InitialiseOnFirstRun(store);
        store.SetString(StoreKeys.PlayerName, "Ahab");
        store.SetInt(StoreKeys.TotalExperience, total);
        store.SetInt(StoreKeys.PendingExperience, pending);
        // Rank and total are independent, so a test can store a total that is already past the
        // rank's threshold and watch the start promote.
        store.SetInt(StoreKeys.Rank, rank);
        store.SetInt(StoreKeys.NewsCounter, news);
        return store;
    }
}
