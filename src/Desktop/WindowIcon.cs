using Broadside.Game.Content.Art;
using Raylib_cs;

namespace Broadside.Desktop;

/// <summary>The game's icon on its window, for the task bar and the window switcher (macOS takes the app bundle's instead).</summary>
internal static unsafe class WindowIcon
{
    public static void Apply()
    {
        if (OperatingSystem.IsMacOS()) return;
        var picture = GameIconArt.Draw(64).ToSprite("window icon");
        // The window system copies the pixels before this returns.
        fixed (byte* pixels = picture.Pixels)
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
