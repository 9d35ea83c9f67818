/*
 * Builds the waiting screen for a battle scene from widgets placed by code. Both entries end in
 * Build, which differs between them by captions, battle number and the night flag. Build reads the
 * chosen map from the store, lays out the picture and texts, and finishes with a lod component
 * that holds the battle's scene number and the progress bar.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Maps;
using Broadside.Game.Content.Ui;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Loading;

/// <summary>
/// The entry of a battle: a full-screen picture of the chosen map's waters with the game's name, the mode,
/// the map, a tip about the controls and the bar of the battle loading behind it (<see cref="lod"/>).
/// </summary>
public static class LoadingScreen
{
    public const string GameName = "BROADSIDE";

    /// <summary>
    /// One line is drawn at random for each screen, over the array's whole length, so a new line
    /// needs no other change here. The texts name keys and rules that are set elsewhere and must be
    /// kept in step with them by hand.
    /// </summary>
    public static readonly string[] Tips =
    {
        "W / S sets the throttle, A / D held turns the rudder.",
        "Hold the right mouse button to aim where the pointer is; let go to fire.",
        "Q and E fire a torpedo salvo to port and to starboard.",
        "Space fires the deck guns where they point.",
        "Stay inside the glowing ring: the open sea beyond it sinks you fast.",
        "Points from kills and floating crates buy upgrades: press U.",
        "At level 2, B takes the fast torpedo-boat line.",
        "Your first shot ends the protection of a fresh ship.",
    };

    /// <summary>Scene 2: the free-for-all's entry.</summary>
    public static void FreeForAll(Scene scene)
        => Build(scene, "FREE-FOR-ALL", "Every ship for itself. Sunk ships are replaced at once.", SceneNumbers.FreeForAllBattle);

    /// <summary>Scene 6: the timed rounds' entry, by day or by night as "svet" says.</summary>
    public static void TimedRounds(Scene scene)
    {
        // Any value but 0 means night. In this class the flag alters the mode caption and the
        // backdrop, while the battle scene number stays the same.
        bool night = scene.Engine.Store.GetInt(StoreKeys.Night) != 0;
        Build(scene, night ? "NIGHT ROUNDS" : "TIMED ROUNDS", "Score all you can before the round clock runs out.", SceneNumbers.TimedRound, night);
    }

    /// <summary>A loading screen for the battle scene <paramref name="battle"/>; returns its switch.</summary>
    public static lod Build(Scene scene, string mode, string rules, int battle, bool night = false)
    {
        int map = scene.Engine.Store.GetInt(StoreKeys.Map);
        // The stored number counts from 0, so 0 to 4 are valid. Anything else, such as -1 or 5,
        // must not index the names: it gets the first map's picture and the caption OPEN WATERS,
        // and the stored value is left alone.
        bool known = map >= 0 && map < BattleMaps.Count;
        var canvas = Widgets.Canvas(scene, "loading screen");
        Widgets.Image(canvas, "backdrop", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.White, LoadingArt.Backdrop(known ? map : 0, night));

        var title = Widgets.Label(canvas, "game name", GameName, Anchor.Top, new Vector2(0, -120), new Vector2(1600, 190), 168, color: HudArt.Gold);
        title.Outline = true;
        Widgets.Label(canvas, "mode", mode, Anchor.Top, new Vector2(0, -318), new Vector2(1400, 90), 70);
        Widgets.Label(canvas, "rules", rules, Anchor.Top, new Vector2(0, -404), new Vector2(1400, 60), 36, color: HudArt.Dim);

        // The map name, tip, bar and loading caption are children of this band, so their anchors
        // and offsets count from its edges and they move with it.
        var band = Widgets.Image(canvas, "band", Anchor.Bottom, Vector2.Zero, new Vector2(1920, 300), new Color(0.01f, 0.03f, 0.07f, 0.72f)).GameObject;
        // Players see maps counted from 1: a stored 2 reads as MAP 3 with the name ATOLL.
        string mapName = known ? $"MAP {map + 1}  -  {BattleMaps.Names[map].ToUpperInvariant()}" : "OPEN WATERS";
        Widgets.Label(band, "map", mapName, Anchor.Top, new Vector2(0, -22), new Vector2(1400, 70), 50, color: HudArt.Gold);
        string tip = Tips[scene.Engine.Random.Range(0, Tips.Length)];
        Widgets.Label(band, "tip", "TIP:  " + tip, Anchor.Top, new Vector2(0, -100), new Vector2(1700, 56), 34);

        var bar = Widgets.Bar(band, "progress", Anchor.Bottom, new Vector2(0, 56), new Vector2(1200, 34), HudArt.Gold);
        bar.Value = 0;
        Widgets.Label(band, "loading", "LOADING", Anchor.Bottom, new Vector2(0, 96), new Vector2(600, 44), 28, color: HudArt.Dim);

        var switcher = scene.Create("scene switch");
        // The switch gets the same bar that was emptied above; without it in sl, the component
        // would have no link to the widget on this canvas.
        return (lod)switcher.AddComponent(new lod { lvl = battle, sl = bar });
    }
}
