using System.Numerics;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// What shows every hit: bars over hurt ships, the hit marker at the middle of the screen, damage figures
/// where hits land, and the kill feed at the left under the status panel (below where the upgrade buttons
/// appear). The ship builder hands them the cameras and the player's hits.
/// </summary>
internal static class HudHits
{
    public const int Bars = 16;
    public const int Figures = 8;
    public const int FeedLines = 4;
    /// <summary>The feed's top line, clear of the status panel and the upgrade buttons under it.</summary>
    private const float FeedTop = -410;

    public static void Build(BattleHud hud, GameObject all)
    {
        var palette = HudPalette.Of(all);
        // Built before the controls and panels, so drawn under them.
        var over = Widgets.Group(all, "over ships");
        var bars = new ShipBar[Bars];
        for (int i = 0; i < Bars; i++)
        {
            var root = Widgets.Group(over, "ship bar " + i, Anchor.Center, Vector2.Zero, new Vector2(130, 50));
            var name = HudKit.Label(root, "ship name " + i, "", Anchor.Top, Vector2.Zero, new Vector2(300, 30), 24, color: palette.Enemy);
            Widgets.Image(root, "ship bar track " + i, Anchor.Bottom, new Vector2(0, 4), new Vector2(120, 16), palette.HealthTrack, HudArt.ShipBar);
            var fill = Widgets.Image(root, "ship bar fill " + i, Anchor.Bottom, new Vector2(0, 6), new Vector2(116, 12), palette.HealthHigh, HudArt.ShipBar);
            fill.FillMethod = FillMethod.Horizontal;
            root.SetActive(false);
            bars[i] = new ShipBar(root.GetComponent<RectTransform>()!, fill, name);
        }
        hud.ShipBars = (ShipBars)over.AddComponent(new ShipBars { Bars = bars, Canvas = hud.Canvas.GetComponent<Canvas>() });

        var figures = new Text[Figures];
        for (int i = 0; i < Figures; i++)
            figures[i] = HudKit.Label(over, "damage " + i, "", Anchor.Center, Vector2.Zero, new Vector2(200, 70), 40, color: palette.DamageFigure);
        hud.DamageFigures = (DamageFigures)over.AddComponent(new DamageFigures { Labels = figures, Canvas = hud.Canvas.GetComponent<Canvas>() });

        var marker = Widgets.Image(all, "hit marker", Anchor.Center, Vector2.Zero, new Vector2(84, 84), palette.HitMarker, HudArt.HitMarker);
        hud.HitMarker = (HitMarker)all.AddComponent(new HitMarker { Marker = marker });

        var feed = Widgets.Group(all, "kill feed");
        var lines = new Text[FeedLines];
        for (int i = 0; i < FeedLines; i++)
            lines[i] = HudKit.Label(feed, "kill line " + i, "", Anchor.TopLeft, new Vector2(30, FeedTop - i * 46), new Vector2(620, 44), 32,
                TextAlign.MiddleLeft, palette.KillMessage);
        hud.KillFeed = (KillFeed)feed.AddComponent(new KillFeed { Lines = lines });
    }
}
