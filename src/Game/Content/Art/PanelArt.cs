/*
 * Paints the interface's background shapes in code and puts them in a sprite atlas. AddAll is the
 * entry point: it calls a painter per sprite, and Button, Panel and Bar are reused with different
 * colours. Within a painter, later calls cover earlier ones, so shadows come first and highlights
 * or borders after the fill.
 */
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Art;

/// <summary>Backgrounds for buttons, panels, bars and fields: rounded rectangles with soft shading.</summary>
internal static class PanelArt
{
    public static void AddAll(SpriteAtlas atlas)
    {
        atlas.Add(PixelCanvas.Painted(SpriteNames.White, 8, 8, c => c.Clear(Color.White)));
        atlas.Add(Button(SpriteNames.Button, new Color(0.2f, 0.45f, 0.72f), new Color(0.12f, 0.3f, 0.52f)));
        // Shares its size and shape with the normal button, so swapping the two changes only the
        // colours.
        atlas.Add(Button(SpriteNames.ButtonPressed, new Color(0.93f, 0.62f, 0.2f), new Color(0.78f, 0.45f, 0.1f)));
        atlas.Add(Panel(SpriteNames.Panel, new Color(0.05f, 0.1f, 0.17f, 0.86f), new Color(0.55f, 0.7f, 0.85f, 0.6f)));
        atlas.Add(Panel(SpriteNames.PanelLight, new Color(0.9f, 0.93f, 0.96f, 0.95f), new Color(0.3f, 0.4f, 0.5f, 0.7f)));
        // Equal top and bottom colours make the gradient flat, unlike the shaded fill that
        // follows.
        atlas.Add(Bar(SpriteNames.BarBackground, new Color(0.03f, 0.06f, 0.1f, 0.75f), new Color(0.03f, 0.06f, 0.1f, 0.75f)));
        // Kept to white and light grey so that a tint can give it any colour.
        atlas.Add(Bar(SpriteNames.BarFill, new Color(1, 1, 1), new Color(0.78f, 0.78f, 0.78f)));
        atlas.Add(InputField());
        atlas.Add(Handle());
        atlas.Add(Ring());
    }

    private static Sprite Button(string name, Color top, Color bottom) => PixelCanvas.Painted(name, 256, 96, c =>
    {
        // The shadow reaches y = 94 and the face only 88, which leaves 6 pixels showing below.
        c.FillRoundedRect(4, 8, 248, 86, 22, new Color(0, 0, 0, 0.3f));
        c.FillRoundedRectGradient(4, 4, 248, 84, 22, top, bottom);
        c.FillRoundedRectGradient(10, 8, 236, 34, 16, new Color(1, 1, 1, 0.28f), new Color(1, 1, 1, 0.04f));
        c.StrokeRoundedRect(4, 4, 248, 84, 22, 3, new Color(1, 1, 1, 0.5f));
    });

    private static Sprite Panel(string name, Color fill, Color border) => PixelCanvas.Painted(name, 256, 256, c =>
    {
        c.FillRoundedRect(0, 0, 256, 256, 28, fill);
        c.FillRoundedRectGradient(6, 6, 244, 80, 24, new Color(1, 1, 1, 0.08f), new Color(1, 1, 1, 0));
        // Inset by 2 with radius 26 against 28, so the border's corners run parallel to the
        // panel's.
        c.StrokeRoundedRect(2, 2, 252, 252, 26, 3, border);
    });

    private static Sprite Bar(string name, Color top, Color bottom)
        => PixelCanvas.Painted(name, 256, 32, c => c.FillRoundedRectGradient(0, 0, 256, 32, 12, top, bottom));

    private static Sprite InputField() => PixelCanvas.Painted(SpriteNames.InputField, 256, 72, c =>
    {
        c.FillRoundedRect(2, 2, 252, 68, 14, new Color(0.97f, 0.98f, 1f, 0.95f));
        c.StrokeRoundedRect(2, 2, 252, 68, 14, 3, new Color(0.25f, 0.4f, 0.6f, 0.9f));
        // A dark strip fading out below the top edge makes the field look sunken.
        c.FillRoundedRectGradient(6, 6, 244, 14, 8, new Color(0, 0, 0, 0.12f), new Color(0, 0, 0, 0));
    });

    private static Sprite Handle() => PixelCanvas.Painted(SpriteNames.SliderHandle, 64, 64, c =>
    {
        // Centred 2 pixels lower and 1 pixel larger than the disc, so the shadow shows mostly
        // underneath.
        c.FillCircle(32, 34, 28, new Color(0, 0, 0, 0.3f));
        c.FillCircle(32, 32, 27, Color.White);
        c.StrokeCircle(32, 32, 26, 3, new Color(0.2f, 0.35f, 0.55f));
    });

    private static Sprite Ring() => PixelCanvas.Painted(SpriteNames.Ring, 128, 128, c => c.StrokeCircle(64, 64, 54, 16, Color.White));
}
