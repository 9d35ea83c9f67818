using System.Numerics;
using Broadside.Game.Content.Fleet;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.PlayerShip;
using Broadside.Game.State;
using Broadside.Game.Tutorial;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Tutorial;

/// <summary>
/// Scene 8, the guided first battle: calm water by an island, the player's ship with the battle HUD in
/// both control schemes, three target ships, and the guide with its hint panels.
/// </summary>
public static class TutorialScene
{
    public static readonly Vector3 PlayerStart = new(0, 0, -30);

    /// <summary>Seconds into the drill, counted from the scheme choice, before the sight hint (the guide sets the same).</summary>
    private const float SightHintAfter = 6f;
    /// <summary>The guide's end and second-hint timers wait at this value until they are started.</summary>
    private const float Parked = 11f;
    /// <summary>Seconds between zone damage ticks: as gentle as in battle, for a player still finding the rudder.</summary>
    private const float ZoneTick = 3f;

    /// <summary>Builds the scene in stages, so that a loading screen can show it coming.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        // The guide is the scene's first component, so it starts first (starts run in the order components were
        // added): on a fresh installation it writes the first settings before the ship, its HUD and the targets
        // read them.
        var guide = new teach { t = SightHintAfter, n = Parked, r = Parked };
        scene.Create("teach").AddComponent(guide);
        scene.Physics.Layers = PhysicsLayers.CreateMatrix();

        var zone = TutorialWaters.Build(scene);
        yield return 0.2f;

        var assets = FleetAssets.FromArt();
        var fleet = FleetTemplates.Build(scene, assets);
        var targets = TutorialTargets.Build(scene, fleet.Bot);
        yield return 0.5f;

        var hud = BattleHud.Build(scene, new HudTargets());
        bool leftHand = scene.Engine.Store.GetInt(StoreKeys.Layout) == 1;
        var ship = Ship(scene, hud, fleet, assets, leftHand);
        ship.ZoneEdge.Zone = zone;
        yield return 0.8f;

        var panels = TutorialPanels.Build(hud.All, guide, leftHand);
        panels.Objective.AddComponent(new TargetTally { targets = targets, text = panels.Tally, caption = TutorialTexts.Objective });
        Wire(guide, panels, hud, ship, targets);
        guide.GameObject.AddComponent(new DrillSinking { Status = ship.Status, Panel = panels.Sinking });
    }

    private static BuiltShip Ship(Scene scene, BattleHud hud, FleetTemplateSet fleet, FleetAssets assets, bool leftHand)
    {
        var ship = PlayerShipBuilder.Build(scene, hud, fleet, assets, PlayerStart);

        // Death restarts the drill, and the ship starts with the health set here.
        var status = ship.Status;
        status.teach = true;
        status.teacj = true;
        status.hp = status.maxhp = PlayerLevels.Hp[0];
        hud.Hpsl.MaxValue = PlayerLevels.Hp[0];
        hud.Socersl.MaxValue = PlayerLevels.Cena[0];
        status.relzontime = status.zontime = ZoneTick;
        var start = scene.Create("player start", null, PlayerStart).Transform;
        status.tr = Enumerable.Repeat(start, 6).ToArray();
        // The guide starts the sounds itself.
        ship.Battle.teach = true;

        // The guide may switch to the buttons after the ship has started with the joystick, which keeps these:
        // they must be the buttons of the layout on screen.
        ship.Throttle.one = leftHand ? hud.Tl : hud.Tr;
        ship.Throttle.two = leftHand ? hud.Ml : hud.Mr;

        foreach (var view in new[] { ship.ChaseCamera, ship.TacticalCamera })
            if (view.GetComponent<Camera>() is { } camera)
            {
                camera.Background = TutorialWaters.Look.Sky;
                camera.FogDistance = TutorialWaters.Look.FogDistance;
            }
        return ship;
    }

    private static void Wire(teach guide, TutorialPanelSet panels, BattleHud hud, BuiltShip ship, GameObject[] targets)
    {
        guide.panpr = panels.Intro;
        guide.pan1 = panels.Choice;
        guide.pan2 = panels.Objective;
        guide.pan3 = panels.Second;
        guide.prico = panels.Sight;
        guide.dvigo = panels.Throttle;
        guide.tex = panels.Done;
        guide.up1 = panels.ButtonsPicture;
        guide.up2 = panels.StickPicture;
        guide.upr = 0;
        guide.bd = ship.Ship;
        guide.djly = hud.Djly;
        guide.djry = hud.Djry;
        guide.djldvig = hud.Djldvig;
        guide.djrdvig = hud.Djrdvig;
        guide.buttnl = hud.Buttnl;
        guide.buttnr = hud.Buttnr;
        guide.c1 = targets[0];
        guide.c2 = targets[1];
        guide.c3 = targets[2];
        guide.muzika = ship.Battle.au1;
        guide.shumsours = ship.Battle.au2;
    }
}
