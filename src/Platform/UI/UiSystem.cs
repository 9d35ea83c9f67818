using Broadside.Platform.Input;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>The widgets of one scene: layout, which widget is under each pointer, and event delivery.</summary>
public sealed class UiSystem : ISceneListener
{
    private readonly Scene _scene;

    public UiSystem(Scene scene) { _scene = scene; }

    /// <summary>Delivers this frame's pointer events and button operations.</summary>
    public void Dispatch(InputState input) { }

    public void OnComponentAdded(Component component) { }
    public void OnObjectRemoved(GameObject obj) { }
    public void OnActivationChanged(GameObject obj, bool activeInHierarchy) { }
}
