/*
 * Builds a settings tab of seven rows, all worked by one DisplayPanel. Build walks down the page
 * with a running y, and each row names the panel's methods as its operations. The widgets whose
 * look or text can change are stored in the panel's fields, so the panel can reach them later.
 * Choice and Stepper make the two kinds of row control that MenuSettingsPanel is not asked for.
 * The page is left inactive.
 */
using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>The DISPLAY tab: window mode, window size, vsync, frame cap, render scale, anti-aliasing and the colour-blind palette.</summary>
internal static class MenuDisplayPage
{
    /// <summary>
    /// Build subtracts this after each row but the last, so the seventh row sits 600 below the
    /// first. A new row needs its own subtraction or it lands on its neighbour.
    /// </summary>
    private const float Row = 100;
    private static readonly Vector2 Arrow = new(76, 76);

    public static void Build(MenuParts parts, GameObject page)
    {
        const float left = MenuSettingsPanel.Left;
        var d = parts.Link(new DisplayPanel { on = MenuArt.SwitchOn, off = MenuArt.SwitchOff });
        float y = MenuSettingsPanel.FirstRow;

        MenuSettingsPanel.Label(page, "window label", "WINDOW", "", y);
        // The array order is windowed, fullscreen, borderless, the same as on screen from left to
        // right. The buttons are 240 wide and 260 apart, which leaves gaps of 20.
        d.modes =
        [
            Choice(page, "window windowed", "WINDOWED", -left - 520, y, d, nameof(DisplayPanel.windowed)),
            Choice(page, "window fullscreen", "FULLSCREEN", -left - 260, y, d, nameof(DisplayPanel.fullscreen)),
            Choice(page, "window borderless", "BORDERLESS", -left, y, d, nameof(DisplayPanel.borderless)),
        ];
        y -= Row;

        MenuSettingsPanel.Label(page, "resolution label", "WINDOW SIZE", "fullscreen and borderless use the monitor's own", y);
        d.resolution = Stepper(page, "resolution", y, d, nameof(DisplayPanel.smaller), nameof(DisplayPanel.larger));
        y -= Row;

        d.vsyncSwitch = MenuSettingsPanel.Toggle(page, "vsync", "VSYNC", "pictures in step with the screen, without tearing", y, d, nameof(DisplayPanel.vsync), MenuArt.SwitchOn);
        y -= Row;

        MenuSettingsPanel.Label(page, "frame cap label", "FRAME CAP", "at 30 the game still takes its 60 steps a second", y);
        d.frameCap = Stepper(page, "frame cap", y, d, nameof(DisplayPanel.lowerCap), nameof(DisplayPanel.higherCap));
        y -= Row;

        MenuSettingsPanel.Label(page, "render scale label", "RENDER SCALE", "the 3D view's share of the window's resolution; AUTO follows the frame rate", y);
        d.renderScale = Stepper(page, "render scale", y, d, nameof(DisplayPanel.lowerScale), nameof(DisplayPanel.higherScale));
        y -= Row;

        // Label and switch are made separately here, unlike the Toggle rows, because the note's
        // text object must be kept for the panel. The note starts as a single space, not as an
        // empty string, and the code counts on Label returning a text for it.
        d.antiAliasingNote = MenuSettingsPanel.Label(page, "anti-aliasing label", "ANTI-ALIASING", " ", y)!;
        d.antiAliasingSwitch = MenuSettingsPanel.Switch(page, "toggle anti-aliasing", y, d, nameof(DisplayPanel.antiAliasing), MenuArt.SwitchOn);
        y -= Row;

        d.colourBlindSwitch = MenuSettingsPanel.Toggle(page, "colour-blind", "COLOUR-BLIND PALETTE",
            "enemies, health bars, the zone's edge and the minimap in colours apart for red-green colour blindness", y, d, nameof(DisplayPanel.colourBlind), MenuArt.SwitchOff);
        page.SetActive(false);
    }

    /// <summary>
    /// Returns the button's Image rather than the button, so that the panel can restyle the choice;
    /// this relies on both components sitting on the same object.
    /// </summary>
    private static Image Choice(GameObject page, string name, string caption, float x, float y, Component target, string operation)
        => MenuLook.Plain(page, name, caption, Anchor.TopRight, new Vector2(x, y), new Vector2(240, 76), target, operation, 26).GetComponent<Image>()!;

    /// <summary>◀ value ▶ at the row's right end; returns the value's label.</summary>
    private static Text Stepper(GameObject page, string name, float y, Component target, string down, string up)
    {
        // Offsets run leftwards from the right margin: the up arrow takes 0 to 76, the value 86 to
        // 356 and the down arrow 366 to 442, with gaps of 10. Changing one width means moving
        // whatever lies to its left.
        const float left = MenuSettingsPanel.Left;
        MenuLook.Plain(page, name + " down", "◀", Anchor.TopRight, new Vector2(-left - 366, y), Arrow, target, down, 30);
        MenuLook.Plain(page, name + " up", "▶", Anchor.TopRight, new Vector2(-left, y), Arrow, target, up, 30);
        var value = MenuLook.Heading(page, name + " value", "", Anchor.TopRight, new Vector2(-left - 86, y), new Vector2(270, 76), 34);
        // Heading aligns to the left, so the value is centred here to sit midway between the
        // arrows whatever its length.
        value.Alignment = TextAlign.MiddleCenter;
        return value;
    }
}
