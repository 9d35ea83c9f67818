/*
 * Runs the title, menu, lobby and tutorial entry scenes and checks where they lead, what the menu
 * shows and that nothing is logged beyond information. Games come from MenuScenesRig, with a store
 * that decides whether the player is new or returning. Buttons are worked by invoking their
 * operations or by calling the menu's methods by name, not by pointer, so it does not matter here
 * whether a widget is visible or covered. AssertAllSet uses reflection to find fields of a
 * component that the scene left unset.
 */
using System.Collections;
using System.Reflection;
using Broadside.Game.Menu;
using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Content.Menu;

public class MenuScenesTests
{
    [Theory]
    [InlineData(SceneNumbers.Title)]
    [InlineData(SceneNumbers.Menu)]
    [InlineData(SceneNumbers.Lobby)]
    [InlineData(SceneNumbers.TutorialEntry)]
    public void A_scene_runs_300_frames_without_a_fault_or_a_warning(int scene)
    {
        // The pending points give the menu something to count up while the frames run.
        var game = MenuScenesRig.Started(scene, MenuScenesRig.Returning(total: 20, pending: 12));
        game.Step(300);
        Assert.Empty(game.Complaints());
    }

    [Theory]
    [InlineData(0, SceneNumbers.Tutorial)]
    [InlineData(1, SceneNumbers.Menu)]
    public void The_title_goes_on_after_its_wait_to_the_menu_or_on_a_fresh_installation_to_the_tutorial(int tutorialStarted, int next)
    {
        var store = new Platform.Storage.MemoryStore();
        // For 0 the key is left out altogether, which is what a fresh installation looks like;
        // Returning would have filled the store.
        if (tutorialStarted != 0) store.SetInt(StoreKeys.TutorialStarted, tutorialStarted);
        var game = MenuScenesRig.Started(SceneNumbers.Title, store);

        // The two runs bracket the wait: the title still stands after 2.4 seconds and has gone by
        // 2.6.
        game.RunFor(2.4f);
        Assert.Equal(SceneNumbers.Title, game.Scene.Number);
        game.RunFor(0.2f);
        Assert.Equal(next, game.Scene.Number);
    }

    [Fact]
    public void The_tutorial_entry_loads_the_tutorial_with_its_bar()
    {
        var game = MenuScenesRig.Started(SceneNumbers.TutorialEntry);
        game.Step(5);
        Assert.Equal(SceneNumbers.Tutorial, game.Scene.Number);
    }

    [Theory]
    [InlineData(SceneNumbers.Menu, "online button", SceneNumbers.Lobby)]
    [InlineData(SceneNumbers.Menu, "tutorial button", SceneNumbers.TutorialEntry)]
    [InlineData(SceneNumbers.Lobby, "lobby back", SceneNumbers.Menu)]
    public void A_button_leads_to_its_scene(int scene, string button, int next)
    {
        var game = MenuScenesRig.Started(scene, MenuScenesRig.Returning());
        game.Step();
        Click(game, button);
        game.Step();
        Assert.Equal(next, game.Scene.Number);
    }

    [Fact]
    public void Confirming_the_reset_wipes_the_progress_and_starts_the_menu_afresh()
    {
        var game = MenuScenesRig.Started(SceneNumbers.Menu, MenuScenesRig.Returning(total: 500, rank: 5));
        game.Step();
        // Invokes the confirm button directly, without opening the question that holds it.
        Click(game, "reset confirm");
        game.Step(2);
        Assert.Equal(SceneNumbers.Menu, game.Scene.Number);
        Assert.Equal(0, game.ReadInt(StoreKeys.TotalExperience));
        Assert.Equal(0, game.ReadInt(StoreKeys.TutorialStarted));
        // The stored name "Ahab" must have given way to a generated one, and the rank of 5 to the
        // lowest title, "Seaman".
        Assert.StartsWith("Player", game.ReadString(StoreKeys.PlayerName));
        Assert.Equal("Seaman", game.Menu().nameZv.Value);
    }

    [Fact]
    public void Every_button_of_the_menu_is_bound_and_works_without_a_fault()
    {
        var game = MenuScenesRig.Started(SceneNumbers.Menu, MenuScenesRig.Returning(total: 40));
        game.Step();
        // Copied to an array before anything is invoked, since the operations show and hide panels
        // while the loop below runs.
        var buttons = game.Scene.ComponentsOf<Button>().ToArray();
        Assert.NotEmpty(buttons);
        // One operation is the click sound, so a button that does something has at least two.
        Assert.All(buttons, b => Assert.True(b.OnClick.Count >= 2, $"'{b.GameObject.Name}' does nothing but click."));
        Assert.All(game.Scene.ComponentsOf<EventTrigger>(), t => Assert.NotEmpty(t.Entries));

        // Every operation once, in scene order, as though each button were pressed in turn.
        foreach (var button in buttons)
            foreach (var op in button.OnClick)
                op.Invoke();
        game.Step();
        Assert.Empty(game.Complaints());
        // The rig configures two web addresses, and pressing everything once opens two pages,
        // which the recorder keeps instead of showing them.
        Assert.Equal(2, ((Platform.Scenes.RecordingWebOpener)game.Engine.Web).Opened.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_has_every_field_set_and_runs_its_counting_and_promotions(bool topRank)
    {
        // The two ends of the ladder. At rank 11, the last of twelve, 3000 points and 30 pending
        // add up to 3030; that is past 2800, yet there is no further rank to rise to. The empty
        // store starts at rank 0 with 0 of 30.
        var store = topRank ? MenuScenesRig.Returning(total: 3000, pending: 30, rank: 11) : new Platform.Storage.MemoryStore();
        var game = MenuScenesRig.Started(SceneNumbers.Menu, store);
        var m = game.Menu();
        AssertAllSet(m);
        AssertAllSet(m.GetComponent<buttnSwitch>()!);
        Assert.Equal((12, 12, 12), (m.zvanieStr.Length, m.pogoni.Length, m.cenazv.Length));
        // These arrays are parallel, one entry per ship, so adding a ship means lengthening all of
        // them together.
        Assert.All(new[] { m.ships.Length, m.nazv.Length, m.panel.Length, m.hpm.Length, m.speedm.Length, m.gunm.Length, m.tarpm.Length },
            n => Assert.Equal(17, n));
        Assert.Equal((16, 15), (m.buttnnext.Length, m.buttnback.Length));

        game.RunFor(3f);
        Assert.Empty(game.Complaints());
        Assert.Equal(topRank ? 11 : 0, m.lvlZv);
        Assert.Equal(topRank ? "Captain: 3030/2800XP" : "Seaman: 0/30XP", m.win.Value);
    }

    [Fact]
    public void The_port_starts_at_ship_0_with_its_ratings_and_only_its_forward_button()
    {
        var game = MenuScenesRig.Started(SceneNumbers.Menu, MenuScenesRig.Returning());
        game.Step();
        var m = game.Menu();
        // The port has not been opened here, so the checks look at the objects' own active flags,
        // not at what is visible.
        Assert.Equal([0], Active(m.ships));
        Assert.Equal([0], Active(m.buttnnext));
        Assert.Empty(Active(m.buttnback));
        Assert.False(m.buttn_new.ActiveSelf);
        Assert.Equal((MenuTables.Ships[0].Name, "HP: 100/600", "Speed: 12/18", "Guns: 1/9", "Torpedos: 2/9"),
            (m.nazvt.Value, m.hpt.Value, m.speedt.Value, m.gunt.Value, m.tarpt.Value));
        // The bars carry the same pair of numbers as the labels: the ship's rating as the value
        // and the scale's end as the maximum.
        Assert.Equal((100f, 600f), (m.hpsl.Value, m.hpsl.MaxValue));
        Assert.Equal((18f, 9f, 9f), (m.speedsl.MaxValue, m.gunsl.MaxValue, m.tarpsl.MaxValue));
    }

    [Fact]
    public void The_port_flight_ends_in_the_port_camera_and_the_way_back_in_the_menu_camera()
    {
        var game = MenuScenesRig.Started(SceneNumbers.Menu, MenuScenesRig.Returning());
        game.Step();
        var m = game.Menu();
        var menuCamera = m.camer1.GetComponent<Platform.Rendering.Camera>()!;
        var portCamera = m.camer2.GetComponent<Platform.Rendering.Camera>()!;

        game.Press(m, nameof(menu.openport));
        game.RunFor(1.1f);
        Assert.Same(portCamera, Platform.Rendering.Camera.Current(game.Scene));
        // The flight moves the menu camera itself. Ending where the port camera stands means the
        // switch between the two causes no jump in the picture.
        Assert.True(System.Numerics.Vector3.Distance(m.camer1.Transform.Position, m.camer2.Transform.Position) < 0.01f,
            "The flight out ends where the port camera stands.");

        game.Press(m, nameof(menu.closeport));
        game.RunFor(1.1f);
        Assert.Same(menuCamera, Platform.Rendering.Camera.Current(game.Scene));
    }

    /// <summary>
    /// The empty string stands for the main panel as the menu opens. Names of menu methods are
    /// pressed as they are, and the words in plain quotes need the steps of their own given in the
    /// switch.
    /// </summary>
    public static TheoryData<string> Panels => new() { "", nameof(menu.opensettigs), nameof(menu.openplay), nameof(menu.openport), "news", "ranks", "maps" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_widget_of_a_panel_lies_on_the_screen(string open)
    {
        var game = MenuScenesRig.Started(SceneNumbers.Menu, MenuScenesRig.Returning());
        game.Step();
        var m = game.Menu();
        switch (open)
        {
            case "": break;
            case "news": m.news.SetActive(true); m.zeropanel.SetActive(false); break;
            case "ranks": game.Press(m.GetComponent<buttnSwitch>()!, nameof(buttnSwitch.clcZv)); break;
            case "maps": game.Press(m, nameof(menu.openplay)); game.Press(m, nameof(menu.gameffa)); break;
            default: game.Press(m, open); break;
        }
        game.Step();

        foreach (var size in new[] { (1280, 720), (1920, 1080) })
        {
            // No frame runs between the resize and the reading of the rectangles, so the layout
            // must follow the screen size at once.
            game.SetScreen(size.Item1, size.Item2);
            var screen = new UiRect(0, 0, size.Item1, size.Item2);
            foreach (var w in game.Scene.Ui.Widgets)
            {
                // A canvas is the container of the widgets, not a widget that has to fit.
                if (w.Object.GetComponent<Canvas>() != null) continue;
                var r = w.Rect.ScreenRect;
                // The half pixel allows for rounding when the layout is scaled. The screen starts
                // at 0, so its width and height are also its right and bottom edges.
                Assert.True(r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.X + r.Width <= screen.Width + 0.5f && r.Y + r.Height <= screen.Height + 0.5f,
                    $"'{w.Object.Name}' at {r} leaves the {size} screen.");
            }
        }
    }

    /// <summary>
    /// The index is attached before filtering, because positions are lost afterwards: with objects
    /// 0 and 3 active the result is [0, 3].
    /// </summary>
    private static int[] Active(GameObject[] objects) => objects.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i).ToArray();

    private static void Click(Broadside.TestHost.TestGame game, string name)
    {
        var button = game.Scene.AllObjects().Single(o => o.Name == name).GetComponent<Button>()!;
        foreach (var op in button.OnClick) op.Invoke();
    }

    /// <summary>Every public reference field holds something, and every array is filled.</summary>
    private static void AssertAllSet(Component component)
    {
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // A value type cannot be null, so a number left at zero is not reported.
            if (field.FieldType.IsValueType) continue;
            var value = field.GetValue(component);
            Assert.True(value != null, $"{component.GetType().Name}.{field.Name} is not set.");
            if (value is string) continue;
            // Arrays implement IList, so their length and entries are checked here too.
            if (value is IList list)
            {
                Assert.True(list.Count > 0, $"{component.GetType().Name}.{field.Name} is empty.");
                foreach (var item in list) Assert.True(item != null, $"{component.GetType().Name}.{field.Name} has an empty entry.");
            }
        }
    }
}
