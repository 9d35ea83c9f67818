namespace Broadside.Platform.Scenes;

/// <summary>A per-scene system (physics, widgets, audio) that follows components and objects as they come and go.</summary>
public interface ISceneListener
{
    void OnComponentAdded(Component component);
    void OnObjectRemoved(GameObject obj);
    void OnActivationChanged(GameObject obj, bool activeInHierarchy);
}
