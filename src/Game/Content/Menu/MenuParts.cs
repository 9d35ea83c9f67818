using Broadside.Game.Menu;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Menu;

/// <summary>What the menu's panel builders share: the scene, the canvas and the two components the buttons call.</summary>
internal sealed record MenuParts(Scene Scene, GameObject Canvas, menu Menu, buttnSwitch Switch)
{
    private GameObject? _links;

    /// <summary>Adds a helper component for a button (a panel switch, a scene link) on an object of its own.</summary>
    public T Link<T>(T component) where T : Component
    {
        _links ??= Scene.Create("button links");
        _links.AddChild(typeof(T).Name).AddComponent(component);
        return component;
    }
}
