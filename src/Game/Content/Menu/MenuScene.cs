using Broadside.Game.Content.Art;
using Broadside.Game.Content.Ui;
using Broadside.Game.Menu;
using Broadside.Platform.Audio;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>
/// The main menu: the harbour at evening behind the panels, the port with its turning stand, menu music
/// and the sea's sound, and the menu's components with every field set.
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        HarbourBackdrop.Build(scene);

        var root = scene.Create("menu");
        var m = root.AddComponent<menu>();
        var sw = root.AddComponent<buttnSwitch>();
        root.AddComponent<reclama>();
        FillTables(m);
        HangarStand.Build(scene, m);
        Sound(scene, m);

        var canvas = Widgets.Canvas(scene, "menu canvas");
        var parts = new MenuParts(scene, canvas, m, sw);
        m.zeropanel = MenuMainPanel.Build(parts, out var openNews);
        m.zvPanel = MenuRanksPanel.Build(parts);
        m.news = MenuNewsPanel.Build(parts, m.zeropanel);
        m.settp = MenuSettingsPanel.Build(parts);
        m.playp = MenuPlayPanels.BuildPlay(parts);
        m.portp2 = MenuPlayPanels.BuildMaps(parts);
        m.portp = MenuPortPanel.Build(parts);
        // Last, so that a notice lies over every panel.
        MenuDialogs.Notices(parts);

        openNews.show = [m.news];
        sw.zero = m.zeropanel;
        sw.zvania = m.zvPanel;
        sw.play = m.playp;

        var click = root.AddComponent(new MenuClick { source = m.shumsours });
        foreach (var button in scene.ComponentsOf<Button>()) button.OnClick.Insert(0, new OperationRef(click, nameof(MenuClick.click)));
    }

    private static void FillTables(menu m)
    {
        m.zvanieStr = [.. MenuTables.RankNames];
        m.cenazv = [.. MenuTables.RankThresholds];
        m.pogoni = Enumerable.Range(0, m.zvanieStr.Length).Select(i => GameArt.Sprite(SpriteNames.Rank(i))).ToArray();

        var ships = MenuTables.Ships;
        m.nazv = ships.Select(s => s.Name).ToArray();
        m.hpm = ships.Select(s => s.Hull).ToArray();
        m.speedm = ships.Select(s => s.Speed).ToArray();
        m.gunm = ships.Select(s => s.Guns).ToArray();
        m.tarpm = ships.Select(s => s.Torpedoes).ToArray();
        m.panel = Enumerable.Range(0, ships.Count).Select(i => HangarFleet.HullOf(i)).Select(h => GameArt.Sprite(SpriteNames.Ship(h.Level, h.Branch))).ToArray();

        m.on = MenuArt.SwitchOn;
        m.off = MenuArt.SwitchOff;
    }

    private static void Sound(Scene scene, menu m)
    {
        // The volumes of the "on" state of the two switches.
        m.muzika = (AudioSource)scene.Create("muzika").AddComponent(new AudioSource
        {
            Clip = GameSounds.Get(ClipNames.MenuMusic), Loop = true, PlayOnStart = true, Volume = 1,
        });
        m.shumsours = (AudioSource)scene.Create("shumsours").AddComponent(new AudioSource
        {
            Clip = GameSounds.Get(ClipNames.SeaNoise), Loop = true, PlayOnStart = true, Volume = 0.5f,
        });
    }
}
