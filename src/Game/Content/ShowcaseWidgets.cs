using Broadside.Platform.Scenes;

namespace Broadside.Game.Content;

/// <summary>One widget of every kind, over the showcase's 3D view.</summary>
public static class ShowcaseWidgets
{
    public static void Build(Scene scene) { }
}
