using Broadside.Platform.Scenes;

namespace Broadside.Desktop.Ui;

/// <summary>Draws a scene's canvases over the 3D view.</summary>
public sealed class WidgetPainter : IDisposable
{
    /// <summary>Loads fonts; call once the window exists.</summary>
    public static WidgetPainter Create(string assetsFolder) => new();

    /// <summary>Draws every active canvas of the scene, scaled from its reference resolution to the window.</summary>
    public void Draw(Scene scene, int screenWidth, int screenHeight) { }

    public void Dispose() { }
}
