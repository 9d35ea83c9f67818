/*
 * Puts the timed round's panels on the overlay and leaves their objects and texts in the spawner's
 * fields; the countdown and time-up panels start inactive.
 */
using System.Numerics;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Ui;
using Broadside.Game.Modes;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Battles;

/// <summary>The round clock at the top, the countdown panel when the clock runs out, and the time-up panel with the new round.</summary>
internal static class TimedRoundPanels
{
    public static void Build(BattleSetup b, spavntime s)
    {
        // Reads the spawner's minutes, so they must be set before this runs: 3 gives "3:00", with
        // the seconds fixed at zero in the text.
        var (clock, clockText) = ModePanels.Readout(b.Overlay, "round clock", ModeArt.Clock, $"{s.min}:00");
        s.all2 = clock;
        s.t = clockText;

        s.obrat = HudKit.Inactive(HudKit.Panel(b.Overlay, "obrat", Anchor.Center, new Vector2(0, 170), new Vector2(980, 320)));
        s.obratt = HudKit.Label(s.obrat, "obratt", "", Anchor.Top, new Vector2(0, -24), new Vector2(940, 190), 60, color: HudArt.Gold);
        s.socer = HudKit.Label(s.obrat, "socer", "", Anchor.Bottom, new Vector2(0, 26), new Vector2(940, 70), 44);

        var (timeup, panel) = ModePanels.Modal(b.Overlay, "timeup", new Color(0.01f, 0.03f, 0.08f, 0.62f), new Vector2(1040, 600));
        // The spawner gets the shade, not the panel inside it, so switching this one object shows
        // or hides both.
        s.timeup = timeup;
        ModePanels.Title(panel, "time-up title", "ROUND OVER", HudArt.Gold);
        s.socerintime = ModePanels.Line(panel, "socerintime", "EXPERIENCE THIS ROUND", -140, 32, HudArt.Dim);
        s.socerTimeup = ModePanels.Line(panel, "socerTimeup", "0XP", -190, 80, HudArt.Gold);
        // The button finds its operation on the spawner by name.
        ModePanels.Exits(panel, "NEW ROUND", s, nameof(spavntime.neuround), b.Ship.Status);
    }
}
