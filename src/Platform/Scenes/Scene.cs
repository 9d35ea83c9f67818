using System.Numerics;
using Broadside.Platform.Physics;
using Broadside.Platform.UI;

namespace Broadside.Platform.Scenes;

/// <summary>An ordered tree of objects with its components, searches and per-scene systems.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly ObjectIndex _byTag = new();
    private readonly ObjectIndex _byName = new();
    private readonly List<Component> _pendingStart = new();
    // Components of inactive objects (templates, hidden panels) wait here, out of the per-frame scan, until their object is activated.
    private readonly Dictionary<GameObject, List<Component>> _dormant = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _updatables = new();
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private readonly Dictionary<Type, Type[]> _assignableTypes = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<ISceneListener> _listeners = new();
    private bool _orderDirty;
    private int _nextOrder;
    private int _objectCount;

    public Scene(Engine engine, int number = -1, string name = "")
    {
        Engine = engine;
        Number = number;
        Name = name;
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        _listeners.Add(Physics);
        _listeners.Add(Ui);
    }

    public Engine Engine { get; }
    public int Number { get; }
    public string Name { get; }

    /// <summary>The scene's physics: bodies, colliders, triggers and contacts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The scene's widgets and pointer dispatch.</summary>
    public UiSystem Ui { get; }

    public IReadOnlyList<GameObject> Roots => _roots;
    public int ObjectCount => _objectCount;

    /// <summary>Bumped whenever the scene order is renumbered.</summary>
    internal int OrderVersion { get; private set; }

    public void AddListener(ISceneListener listener) => _listeners.Add(listener);

    // ----- building -----

    /// <summary>Creates an object at the root of the scene (or under a parent) and returns it.</summary>
    public GameObject Create(string name, GameObject? parent = null, Vector3 localPosition = default)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = localPosition;
        if (parent is null) Add(obj);
        else obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    /// <summary>Adds an object (and everything under it) at the end of the scene's roots.</summary>
    public GameObject Add(GameObject root)
    {
        if (root.Scene == this) return root;
        if (root.Scene != null) throw new InvalidOperationException($"'{root.Name}' already belongs to another scene.");
        if (root.Transform.Parent != null) throw new InvalidOperationException($"'{root.Name}' has a parent; add its root instead.");
        _roots.Add(root);
        Adopt(root);
        return root;
    }

    /// <summary>Takes an object tree into the scene: order, indexes, components.</summary>
    internal void Adopt(GameObject obj)
    {
        // A root appended at the end keeps the scene order; anything placed inside the tree renumbers it later.
        bool appendedRoot = obj.Transform.Parent is null && _roots.Count > 0 && _roots[^1] == obj;
        if (!appendedRoot) _orderDirty = true;
        AdoptRecursive(obj);
    }

    private void AdoptRecursive(GameObject obj)
    {
        obj.Scene = this;
        obj.SceneOrder = _nextOrder++;
        _objectCount++;
        _byTag.Add(obj.Tag, obj, OrderVersion);
        _byName.Add(obj.Name, obj, OrderVersion);
        foreach (var c in obj.ComponentList) RegisterComponent(c);
        foreach (var child in obj.Transform.ChildList) AdoptRecursive(child.GameObject);
    }

    internal void OnComponentAdded(Component c) => RegisterComponent(c);

    private void RegisterComponent(Component c)
    {
        if (!c.Started && !c.AwaitingStart)
        {
            c.AwaitingStart = true;
            _pendingStart.Add(c);
        }
        if (UpdateOverrides.Overrides(c.GetType())) _updatables.Add(c);
        var type = c.GetType();
        if (!_byType.TryGetValue(type, out var list))
        {
            _byType[type] = list = new List<Component>();
            _assignableTypes.Clear();
        }
        list.Add(c);
        foreach (var l in _listeners) l.OnComponentAdded(c);
    }

    internal void OnReparented(GameObject obj, Transform? oldParent)
    {
        if (oldParent is null) _roots.Remove(obj);
        if (obj.Transform.Parent is null) _roots.Add(obj);
        _orderDirty = true;
    }

    internal void OnTagChanged(GameObject obj, string oldTag)
    {
        _byTag.Remove(oldTag, obj);
        _byTag.Add(obj.Tag, obj, OrderVersion);
    }

    internal void OnNameChanged(GameObject obj, string oldName)
    {
        _byName.Remove(oldName, obj);
        _byName.Add(obj.Name, obj, OrderVersion);
    }

    internal void OnActivationChanged(GameObject obj, bool active)
    {
        if (active && _dormant.Remove(obj, out var waking))
            foreach (var c in waking) { c.Dormant = false; _pendingStart.Add(c); }
        foreach (var l in _listeners) l.OnActivationChanged(obj, active);
    }

    /// <summary>Renumbers the depth-first scene order if the tree changed since the last search.</summary>
    internal void EnsureOrder()
    {
        if (!_orderDirty) return;
        int next = 0;
        foreach (var root in _roots) Number(root, ref next);
        _nextOrder = next;
        _orderDirty = false;
        OrderVersion++;

        static void Number(GameObject o, ref int n)
        {
            o.SceneOrder = n++;
            foreach (var child in o.Transform.ChildList) Number(child.GameObject, ref n);
        }
    }

    // ----- searches -----

    public GameObject? Find(string name) => FirstActive(_byName.Get(name, this));

    public GameObject? FindWithTag(string tag) => FirstActive(_byTag.Get(tag, this));

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = _byTag.Get(tag, this);
        if (list is null) return Array.Empty<GameObject>();
        int count = 0;
        foreach (var o in list) if (IsFindable(o)) count++;
        var result = new GameObject[count];
        int i = 0;
        foreach (var o in list) if (IsFindable(o)) result[i++] = o;
        return result;
    }

    /// <summary>All active objects with the tag, in scene order, into a list the caller reuses.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        var list = _byTag.Get(tag, this);
        if (list is null) return;
        foreach (var o in list) if (IsFindable(o)) into.Add(o);
    }

    private static bool IsFindable(GameObject o) => o.ActiveInHierarchy && !o.IsDestroyed;

    private static GameObject? FirstActive(List<GameObject>? list)
    {
        if (list is null) return null;
        foreach (var o in list) if (IsFindable(o)) return o;
        return null;
    }

    /// <summary>Every live component of type T (or derived), active or not, in the order they were added.</summary>
    public IEnumerable<T> ComponentsOf<T>() where T : class
    {
        foreach (var type in AssignableTypes(typeof(T)))
            foreach (var c in _byType[type])
                if (!c.GameObject.IsDestroyed) yield return (T)(object)c;
    }

    /// <summary>Adds every live component of type T (or derived) into a list the caller reuses.</summary>
    public void ComponentsOf<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var type in AssignableTypes(typeof(T)))
            foreach (var c in _byType[type])
                if (!c.GameObject.IsDestroyed) into.Add((T)(object)c);
    }

    private Type[] AssignableTypes(Type wanted)
    {
        if (_assignableTypes.TryGetValue(wanted, out var types)) return types;
        types = _byType.Keys.Where(wanted.IsAssignableFrom).ToArray();
        _assignableTypes[wanted] = types;
        return types;
    }

    // ----- life cycle -----

    /// <summary>Spawns a copy of a template at the root of the scene; the copy's root is active.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        var copy = SpawnCloner.Clone(template);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        copy.SetActive(true);
        Add(copy);
        return copy;
    }

    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        MarkPending(obj);
        _destroyQueue.Add(obj);

        static void MarkPending(GameObject o)
        {
            o.IsDestroyPending = true;
            foreach (var child in o.Transform.ChildList) MarkPending(child.GameObject);
        }
    }

    /// <summary>Starts every component that is due: its object is active and it is enabled. Components spawned meanwhile start too.</summary>
    internal void RunStarts()
    {
        bool anyLeft = false;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.GameObject.IsDestroyed) continue;
            if (!c.GameObject.ActiveInHierarchy)
            {
                c.Dormant = true;
                if (!_dormant.TryGetValue(c.GameObject, out var list)) _dormant[c.GameObject] = list = new List<Component>();
                list.Add(c);
                anyLeft = true;
                continue;
            }
            if (!c.Enabled) { anyLeft = true; continue; }
            c.Started = true;
            c.AwaitingStart = false;
            Engine.Invoke(c, static x => x.Start());
        }
        if (!anyLeft) _pendingStart.Clear();
        else _pendingStart.RemoveAll(static c => c.Started || c.Dormant || c.GameObject.IsDestroyed);
    }

    internal void RunUpdates()
    {
        int count = _updatables.Count; // components added during updates wait for their start
        for (int i = 0; i < count; i++)
        {
            var c = _updatables[i];
            if (!c.Started || !c.IsActiveAndEnabled || c.GameObject.IsDestroyed) continue;
            Engine.Invoke(c, static x => x.Update());
        }
    }

    /// <summary>Removes what was destroyed during the frame.</summary>
    internal void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0) return;
        var keys = new HashSet<string>();
        var names = new HashSet<string>();
        // Handlers may destroy more while OnDestroy runs; take those in the same flush.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (obj.IsDestroyed) continue;
            if (obj.Transform.Parent is { } parent)
            {
                parent.ChildList.Remove(obj.Transform);
                _orderDirty = true;
            }
            else _roots.Remove(obj);
            Remove(obj, keys, names);
        }
        _destroyQueue.Clear();
        foreach (var k in keys) _byTag.RemoveDestroyed(k);
        foreach (var n in names) _byName.RemoveDestroyed(n);
        _updatables.RemoveAll(static c => c.GameObject.IsDestroyed);
        foreach (var list in _byType.Values) list.RemoveAll(static c => c.GameObject.IsDestroyed);
    }

    private void Remove(GameObject obj, HashSet<string> tags, HashSet<string> names)
    {
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
        _objectCount--;
        _dormant.Remove(obj);
        tags.Add(obj.Tag);
        names.Add(obj.Name);
        foreach (var c in obj.ComponentList) Engine.Invoke(c, static x => x.OnDestroy());
        foreach (var l in _listeners) l.OnObjectRemoved(obj);
        foreach (var child in obj.Transform.ChildList) Remove(child.GameObject, tags, names);
    }

    /// <summary>Ends the scene: every object is destroyed and systems release what they hold.</summary>
    internal void Unload()
    {
        foreach (var root in _roots.ToArray()) Destroy(root);
        FlushDestroyed();
        Physics.Dispose();
    }

    /// <summary>Every object of the scene in depth-first order (for renderers and tools).</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<GameObject>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var children = o.Transform.ChildList;
            for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i].GameObject);
        }
    }
}
