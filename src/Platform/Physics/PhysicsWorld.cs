using Broadside.Platform.Scenes;

namespace Broadside.Platform.Physics;

/// <summary>The physics of one scene: fixed steps of game time, triggers and contacts.</summary>
public sealed class PhysicsWorld : ISceneListener, IDisposable
{
    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    private readonly Scene _scene;

    public PhysicsWorld(Scene scene) { _scene = scene; }

    /// <summary>Advances the simulation by the frame's game time, in whole fixed steps.</summary>
    public void Simulate(float frameTime) { }

    public void OnComponentAdded(Component component) { }
    public void OnObjectRemoved(GameObject obj) { }
    public void OnActivationChanged(GameObject obj, bool activeInHierarchy) { }
    public void Dispose() { }
}
