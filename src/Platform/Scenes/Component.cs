using System.Collections;
using System.Numerics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Physics;
using Broadside.Platform.Storage;
using Broadside.Platform.UI;

namespace Broadside.Platform.Scenes;

/// <summary>
/// The base of every behaviour on a scene object. The engine calls the hooks; public fields are the
/// component's data and are copied when its object is spawned from a template.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;

    /// <summary>Whether the component takes part in updates; engine components also stop their effect (drawing, sound, hits).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.Scene?.OnEnabledChanged(this);
            OnEnabledChanged();
        }
    }

    internal bool Started;
    /// <summary>In the scene's list of components to start.</summary>
    internal bool AwaitingStart;
    /// <summary>Not started, waiting for its object's activation or its own enabling.</summary>
    internal bool Dormant;

    /// <summary>The hooks the type overrides: only components with an update enter the update list, and
    /// physics events reach only components that hear them.</summary>
    internal Hooks Hooks;
    /// <summary>The order in which the scene took the component in: the order of updates.</summary>
    internal int UpdateOrder;
    /// <summary>Place in the scene's update list, or -1; and whether it joins the list at the next updates.</summary>
    internal int UpdateSlot = -1;
    internal bool UpdateArriving;
    /// <summary>Place in the scene's list of components of this type, or -1.</summary>
    internal int TypeSlot = -1;
    /// <summary>What spawning made for this component of a recycled copy (arrays, lists, materials), one slot each.</summary>
    internal object?[]? SpawnOwned;
    /// <summary>Counts the lives of a recycled component, so what it started in an earlier life (routines) ends with it.</summary>
    internal int Life;

    /// <summary>True when the component's object is active in its hierarchy and the component is enabled.</summary>
    public bool IsActiveAndEnabled => _gameObject is { ActiveInHierarchy: true } && _enabled;

    /// <summary>Starts a new life of a recycled component: not started, in no list, enabled as its template's.</summary>
    internal void Revive(bool enabled)
    {
        Started = AwaitingStart = Dormant = UpdateArriving = false;
        UpdateSlot = TypeSlot = -1;
        Life++;
        Enabled = enabled;
    }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        Hooks = ComponentHooks.Of(GetType());
    }
    internal bool IsAttached => _gameObject != null;

    // ----- hooks -----

    /// <summary>Called once, before the first update, in the first frame in which the object is active.</summary>
    public virtual void Start() { }

    /// <summary>Called every frame while the object is active and the component enabled.</summary>
    public virtual void Update() { }

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collider other) { }
    public virtual void OnCollisionStay(Collider other) { }

    /// <summary>A pointer pressed on this object's widget.</summary>
    public virtual void OnPointerDown(PointerEvent e) { }
    /// <summary>The pointer that pressed this widget moved.</summary>
    public virtual void OnDrag(PointerEvent e) { }
    /// <summary>The pointer that pressed this widget was lifted (wherever it is now).</summary>
    public virtual void OnPointerUp(PointerEvent e) { }
    /// <summary>A pointer came over this widget.</summary>
    public virtual void OnPointerEnter(PointerEvent e) { }
    /// <summary>A pointer left this widget.</summary>
    public virtual void OnPointerExit(PointerEvent e) { }

    /// <summary>Called at the end of the frame in which the object was destroyed, or when its scene is unloaded.</summary>
    public virtual void OnDestroy() { }

    /// <summary>For engine components that must react at once to being enabled or disabled.</summary>
    protected virtual void OnEnabledChanged() { }

    // ----- services -----

    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a scene.");
    public Engine Engine => Scene.Engine;
    public GameClock Time => Engine.Clock;
    public GameRandom Random => Engine.Random;
    public IKeyValueStore Store => Engine.Store;
    public Log Log => Engine.Log;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>The first active object with this name, in scene order.</summary>
    public GameObject? Find(string name) => Scene.Find(name);

    /// <summary>The first active object with this tag, in scene order.</summary>
    public GameObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    /// <summary>All active objects with this tag, in scene order (a new array each call).</summary>
    public GameObject[] FindAllWithTag(string tag) => Scene.FindAllWithTag(tag);

    /// <summary>Spawns a copy of a template at a world position and rotation; the copy starts with the template's values now.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation) => Scene.Spawn(template, position, rotation);

    public GameObject Spawn(GameObject template) => Scene.Spawn(template, template.Transform.Position, template.Transform.Rotation);

    /// <summary>Destroys an object at the end of this frame; until then every handler still sees it.</summary>
    public void Destroy(GameObject? obj) { if (obj != null) Scene.Destroy(obj); }

    /// <summary>Runs a routine once per frame, after the updates, until it ends or the object is destroyed.</summary>
    public void StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>The one test for "empty or destroyed" references to components.</summary>
    public static bool Exists(Component? c) => c is not null && c._gameObject is { IsDestroyed: false };
}
