using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>Template roots: inactive objects that spawners, turrets and tubes copy.</summary>
internal static class Templates
{
    public static GameObject Create(Scene scene, GameObject parent, string name, string? tag = null)
    {
        var template = scene.Create(name, parent);
        template.SetActive(false);
        if (tag != null) template.Tag = tag;
        return template;
    }
}

internal static class ComponentAdding
{
    /// <summary>Attaches a component built with its fields set and returns it with its own type.</summary>
    public static T Add<T>(this GameObject obj, T component) where T : Component
    {
        obj.AddComponent(component);
        return component;
    }
}
