/*
 * Builds the top of the battle HUD and stores in BattleHud the widgets that change during play.
 * Build calls StatusPanel, which calls Protection, then Upgrades, and then adds the kill counter,
 * round buttons, zone warnings and level messages itself. Buttons and keys are bound by operation
 * name to components in HudTargets, so those components must exist first, though they need not be
 * on a ship yet. Texts and bars get starting values here, and panels that depend on the state of
 * the battle start inactive. The parent must be in a scene, because the palette is looked up
 * through it.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Ui;
using Broadside.Game.Player;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>The top of the screen: vessel name, health and points, upgrades, kills, the round buttons and the zone warning.</summary>
internal static class HudStatus
{
    public static void Build(BattleHud hud, GameObject all, HudTargets t)
    {
        StatusPanel(hud, all);
        Upgrades(hud, all, t);

        var kills = HudKit.Panel(all, "kills", Anchor.Top, new Vector2(0, -24), new Vector2(300, 72));
        Widgets.Image(kills, "kills icon", Anchor.Left, new Vector2(14, 0), new Vector2(48, 48), Color.White, HudArt.Crosshair);
        hud.Kellt = HudKit.Label(kills, "kellt", "kill:0", Anchor.Right, new Vector2(-20, 0), new Vector2(210, 64), 38, TextAlign.MiddleCenter);

        // The round buttons are 110 wide and step left by 130, leaving a gap of 20: x is -24, then
        // -154, then -284.
        IconButton(all, "pause", new Vector2(-24, -24), HudArt.Pause, t.Status, nameof(hpmi.pauses), HudKeys.Pause);
        // A second key for the same operation as the pause button; the pause panel pairs the same
        // two keys for resuming.
        HudKit.KeyOnlyClick(all, "pause key P", HudKeys.PauseToo, t.Status, nameof(hpmi.pauses));
        IconButton(all, "camera", new Vector2(-154, -24), HudArt.Round("camera"), t.Sight, nameof(pricel.cratclc), HudKeys.Camera);
        // The same key is bound to the close button of the top-five panel, which HudTopFive builds
        // hidden. The GameObject is kept, not the Button, so the whole control can be switched on
        // and off.
        hud.TopButton = IconButton(all, "top five button", new Vector2(-284, -24), HudArt.Round("top"), t.Battle, nameof(manager.opentop), HudKeys.TopFive).GameObject;

        // Starts 22 units under the kill counter, which ends at -96 (24 down plus 72 high).
        hud.Zonp = HudKit.Inactive(HudKit.Panel(all, "zonp", Anchor.Top, new Vector2(0, -118), new Vector2(860, 84), alarm: true));
        // Anchor.Stretch with zero position and size makes the text fill its panel, so it follows
        // any change to the panel's size.
        HudKit.Label(hud.Zonp, "zone warning text", "OUTSIDE THE SAFE ZONE - TURN BACK!", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 38);
        // In the same place, before the ship is out: shown only while it is still inside.
        hud.ZoneAhead = HudKit.Inactive(HudKit.Panel(all, "zone edge ahead", Anchor.Top, new Vector2(0, -118), new Vector2(620, 72)));
        HudKit.Label(hud.ZoneAhead, "zone edge ahead text", "ZONE EDGE AHEAD - TURN", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 34,
            color: HudPalette.Of(all).ZoneEdge);

        // The two messages can show together: centred at 220 and 130 with heights of 100 and 80,
        // they span 170 to 270 and 90 to 170, so they meet without overlapping.
        hud.LvlUp1 = HudKit.Inactive(HudKit.Label(all, "lvlup1", "LEVEL UP!", Anchor.Center, new Vector2(0, 220), new Vector2(700, 100), 72, color: HudArt.Gold).GameObject);
        hud.LvlUp2 = HudKit.Inactive(HudKit.Label(all, "lvlup2", "NEW SHIP!", Anchor.Center, new Vector2(0, 130), new Vector2(700, 80), 52, color: HudArt.Gold).GameObject);
    }

    /// <summary>
    /// The starting texts must agree with the bars' maximums: 50 goes with "50/50" and 100 with
    /// "0/100". Each figure is a child of its bar and stretched over it, so it moves with the bar.
    /// </summary>
    private static void StatusPanel(BattleHud hud, GameObject all)
    {
        var panel = HudKit.Panel(all, "status", Anchor.TopLeft, new Vector2(24, -24), new Vector2(560, 196));
        hud.Namet = HudKit.Label(panel, "namet", "DINGI", Anchor.TopLeft, new Vector2(26, -10), new Vector2(510, 56), 42, TextAlign.MiddleLeft, HudArt.Gold);
        Protection(hud, panel);

        Widgets.Image(panel, "health icon", Anchor.TopLeft, new Vector2(20, -78), new Vector2(46, 46), Color.White, HudArt.Icon("health"));
        hud.Hpsl = HudKit.Bar(panel, "hpsl", Anchor.TopLeft, new Vector2(80, -76), new Vector2(456, 48), HudArt.Health, 50);
        hud.Hpt = HudKit.Label(hud.Hpsl.GameObject, "hpt", "50/50", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 32);

        Widgets.Image(panel, "points icon", Anchor.TopLeft, new Vector2(20, -136), new Vector2(46, 46), Color.White, HudArt.Icon("points"));
        hud.Socersl = HudKit.Bar(panel, "socersl", Anchor.TopLeft, new Vector2(80, -134), new Vector2(456, 48), HudArt.Gold, 100);
        // Set to zero explicitly to match the "0/100" text; the health bar is left at the value
        // HudKit.Bar gives it.
        hud.Socersl.Value = 0;
        hud.Points = HudKit.Label(hud.Socersl.GameObject, "points", "0/100", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 32);
    }

    /// <summary>On the name's line, to the right: the spawn protection and a bar running down to its end.</summary>
    private static void Protection(BattleHud hud, GameObject panel)
    {
        var palette = HudPalette.Of(panel);
        var color = palette.Protected;
        var root = Widgets.Group(panel, "protection", Anchor.TopRight, new Vector2(-22, -12), new Vector2(230, 52));
        HudKit.Label(root, "protection text", "PROTECTED", Anchor.Top, Vector2.Zero, new Vector2(230, 38), HudKit.SmallSize, color: color);
        Widgets.Image(root, "protection track", Anchor.Bottom, Vector2.Zero, new Vector2(200, 10), palette.HealthTrack, HudArt.ShipBar);
        // The fill is 196 by 8 on a track of 200 by 10 and raised by 1, which leaves a rim of 2
        // units at each end and 1 above and below.
        var fill = Widgets.Image(root, "protection fill", Anchor.Bottom, new Vector2(0, 1), new Vector2(196, 8), color, HudArt.ShipBar);
        // A horizontal fill lets the bar run down by drawing part of the image, without resizing
        // it.
        fill.FillMethod = FillMethod.Horizontal;
        root.SetActive(false);
        // The readout sits on the panel and not on root, so switching root off does not deactivate
        // the object that carries it. Root and Fill are set before AddComponent, so the component
        // has both from the moment it joins the panel.
        hud.Protection = (ProtectionReadout)panel.AddComponent(new ProtectionReadout { Root = root, Fill = fill });
    }

    private static void Upgrades(BattleHud hud, GameObject all, HudTargets t)
    {
        // Both upgrade buttons hang 20 units below the status panel, which ends at -220, and start
        // hidden. They are bound to separate operations and keys, and this one's picture is only
        // the starting one.
        var upgrade = HudKit.KeyedButton(all, "buttn", Anchor.TopLeft, new Vector2(24, -240), new Vector2(250, 150),
            HudArt.Upgrade(0, 0), t.Battle, nameof(manager.onclc), HudKeys.Upgrade);
        HudKit.DarkCaption(HudKit.Label(upgrade.GameObject, "buttn caption", "UPGRADE", Anchor.Bottom, new Vector2(0, 6), new Vector2(240, 36), HudKit.SmallSize));
        hud.Buttn = HudKit.Inactive(upgrade.GameObject);

        var branch = HudKit.KeyedButton(all, "buttn3", Anchor.TopLeft, new Vector2(300, -240), new Vector2(250, 150),
            HudArt.Branch, t.Battle, nameof(manager.but3), HudKeys.Branch);
        HudKit.Label(branch.GameObject, "buttn3 caption", "TORPEDO BOATS", Anchor.Bottom, new Vector2(0, 6), new Vector2(240, 36), HudKit.SmallSize);
        hud.Buttn3 = HudKit.Inactive(branch.GameObject);
    }

    /// <summary>A round icon button at the top-right.</summary>
    public static Button IconButton(GameObject parent, string name, Vector2 position, Sprite icon, Component target, string operation, Key key)
        => HudKit.KeyedButton(parent, name, Anchor.TopRight, position, new Vector2(110, 110), icon, target, operation, key, capOnLeft: true);
}
