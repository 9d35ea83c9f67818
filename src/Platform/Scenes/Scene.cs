using System.Numerics;
using Broadside.Platform.Physics;
using Broadside.Platform.UI;

namespace Broadside.Platform.Scenes;

/// <summary>An ordered tree of objects with its components, searches and per-scene systems.</summary>
public sealed class Scene
{
    private static readonly Comparison<Component> ByUpdateOrder = static (a, b) => a.UpdateOrder.CompareTo(b.UpdateOrder);

    private readonly SlotList<GameObject> _roots = new(static o => ref o.RootSlot);
    private readonly ObjectIndex _byTag = new(tags: true);
    private readonly ObjectIndex _byName = new(tags: false);
    private readonly List<Component> _pendingStart = new();
    // Only components that update and are active and enabled; the rest are never visited by the frame.
    private readonly SlotList<Component> _updatables = new(static c => ref c.UpdateSlot);
    private readonly List<Component> _updateArrivals = new();
    private readonly List<Component> _mergeBuffer = new();
    private readonly Dictionary<Type, SlotList<Component>> _byType = new();
    private readonly Dictionary<Type, SlotList<Component>[]> _assignable = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<ISceneListener> _listeners = new();
    private readonly Dictionary<GameObject, SpawnPool> _kept = new(ReferenceEqualityComparer.Instance);
    private bool _unloading;
    private bool _orderDirty;
    private int _nextOrder;
    private int _nextUpdateOrder;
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

    public IReadOnlyList<GameObject> Roots => _roots.AsReadOnly();

    /// <summary>
    /// Whether destroyed copies of templates that recycle them are spawned again (the default); when off,
    /// every spawn builds a new copy. A recycled copy and a new one are the same to every component.
    /// </summary>
    public bool Recycling { get; set; } = true;

    /// <summary>Destroyed copies kept for recycling, in quarantine or ready.</summary>
    public int KeptCopyCount
    {
        get
        {
            int n = 0;
            foreach (var pool in _kept.Values) n += pool.Count;
            return n;
        }
    }
    public int ObjectCount => _objectCount;

    /// <summary>Components that the frame loop calls every frame now (active, enabled, with an update).</summary>
    public int UpdatingCount => _updatables.LiveCount + _updateArrivals.Count;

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
        if (root.IsDestroyed) throw new InvalidOperationException($"'{root.Name}' was destroyed.");
        _roots.Add(root);
        Adopt(root);
        return root;
    }

    /// <summary>Takes an object tree into the scene: order, indexes, components.</summary>
    internal void Adopt(GameObject obj)
    {
        // A root appended at the end keeps the scene order; anything placed inside the tree renumbers it later.
        bool appendedRoot = obj.Transform.Parent is null && _roots.Last() == obj;
        if (!appendedRoot) _orderDirty = true;
        AdoptRecursive(obj);
    }

    private void AdoptRecursive(GameObject obj)
    {
        obj.Scene = this;
        obj.SceneOrder = _nextOrder++;
        _objectCount++;
        if (obj.Tag != GameObject.Untagged) _byTag.Add(obj.Tag, obj, OrderVersion);
        _byName.Add(obj.Name, obj, OrderVersion);
        foreach (var c in obj.ComponentList) RegisterComponent(c);
        foreach (var child in obj.Transform.ChildList) AdoptRecursive(child.GameObject);
    }

    internal void OnComponentAdded(Component c) => RegisterComponent(c);

    private void RegisterComponent(Component c)
    {
        if (!c.Started && !c.AwaitingStart && !c.Dormant)
        {
            c.AwaitingStart = true;
            _pendingStart.Add(c);
        }
        var type = c.GetType();
        c.UpdateOrder = _nextUpdateOrder++;
        RefreshUpdateListing(c);
        if (!_byType.TryGetValue(type, out var list))
        {
            _byType[type] = list = new SlotList<Component>(static x => ref x.TypeSlot);
            _assignable.Clear();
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
        if (oldTag != GameObject.Untagged) _byTag.Remove(oldTag, obj);
        if (obj.Tag != GameObject.Untagged) _byTag.Add(obj.Tag, obj, OrderVersion);
    }

    internal void OnNameChanged(GameObject obj, string oldName)
    {
        _byName.Remove(oldName, obj);
        _byName.Add(obj.Name, obj, OrderVersion);
    }

    internal void OnActivationChanged(GameObject obj, bool active)
    {
        foreach (var c in obj.ComponentList)
        {
            if (active) Wake(c);
            RefreshUpdateListing(c);
        }
        foreach (var l in _listeners) l.OnActivationChanged(obj, active);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (c.Enabled) Wake(c);
        RefreshUpdateListing(c);
    }

    /// <summary>A component that waited for its object's activation or its own enabling is due to start.</summary>
    private void Wake(Component c)
    {
        if (!c.Dormant || !c.IsActiveAndEnabled) return;
        c.Dormant = false;
        c.AwaitingStart = true;
        _pendingStart.Add(c);
    }

    private void RefreshUpdateListing(Component c)
    {
        if ((c.Hooks & Hooks.Update) == 0) return;
        if (c.IsActiveAndEnabled && !c.GameObject.IsDestroyed)
        {
            if (c.UpdateSlot >= 0 || c.UpdateArriving) return;
            // Joins at the next frame's updates, in its place in the order.
            c.UpdateArriving = true;
            _updateArrivals.Add(c);
        }
        else
        {
            c.UpdateArriving = false;
            _updatables.Remove(c);
        }
    }

    /// <summary>Renumbers the depth-first scene order if the tree changed since the last search.</summary>
    internal void EnsureOrder()
    {
        if (!_orderDirty) return;
        int next = 0;
        for (int i = 0; i < _roots.Count; i++)
            if (_roots[i] is { } root) Number(root, ref next);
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

    public GameObject? FindWithTag(string tag)
    {
        if (tag != GameObject.Untagged) return FirstActive(_byTag.Get(tag, this));
        for (int i = 0; i < _roots.Count; i++)
            if (_roots[i] is { } root && FirstUntagged(root) is { } found) return found;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        if (tag == GameObject.Untagged)
        {
            var untagged = new List<GameObject>();
            FindAllWithTag(tag, untagged);
            return untagged.ToArray();
        }
        var list = _byTag.Get(tag, this);
        if (list is null) return Array.Empty<GameObject>();
        var places = list.Places;
        int count = 0;
        foreach (var o in places) if (IsFindable(o)) count++;
        if (count == 0) return Array.Empty<GameObject>();
        var result = new GameObject[count];
        int n = 0;
        foreach (var o in places) if (IsFindable(o)) result[n++] = o!;
        return result;
    }

    /// <summary>All active objects with the tag, in scene order, into a list the caller reuses.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        if (tag == GameObject.Untagged)
        {
            for (int i = 0; i < _roots.Count; i++)
                if (_roots[i] is { } root) CollectUntagged(root, into);
            return;
        }
        var list = _byTag.Get(tag, this);
        if (list is null) return;
        foreach (var o in list.Places) if (IsFindable(o)) into.Add(o!);
    }

    private static bool IsFindable(GameObject? o) => o is { ActiveInHierarchy: true, IsDestroyed: false };

    private static GameObject? FirstActive(SlotList<GameObject>? list)
    {
        if (list is null) return null;
        foreach (var o in list.Places) if (IsFindable(o)) return o;
        return null;
    }

    // "Untagged" is the tag of most objects and is not indexed; its searches walk the active tree.
    private static GameObject? FirstUntagged(GameObject o)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == GameObject.Untagged && !o.IsDestroyed) return o;
        foreach (var child in o.Transform.ChildList)
            if (FirstUntagged(child.GameObject) is { } found) return found;
        return null;
    }

    private static void CollectUntagged(GameObject o, List<GameObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.Tag == GameObject.Untagged && !o.IsDestroyed) into.Add(o);
        foreach (var child in o.Transform.ChildList) CollectUntagged(child.GameObject, into);
    }

    /// <summary>Every live component of type T (or derived), active or not, in the order they were added.</summary>
    public ComponentsView<T> ComponentsOf<T>() where T : class => new(ListsOf(typeof(T)));

    /// <summary>Adds every live component of type T (or derived) into a list the caller reuses.</summary>
    public void ComponentsOf<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in ComponentsOf<T>()) into.Add(c);
    }

    /// <summary>The per-type lists of every type assignable to the one wanted, found once per type and scene.</summary>
    private SlotList<Component>[] ListsOf(Type wanted)
        => _assignable.TryGetValue(wanted, out var lists) ? lists : FindListsOf(wanted);

    // Apart from ListsOf, whose every call would otherwise allocate this lambda's closure.
    private SlotList<Component>[] FindListsOf(Type wanted)
    {
        var lists = _byType.Where(kv => wanted.IsAssignableFrom(kv.Key)).Select(kv => kv.Value).ToArray();
        _assignable[wanted] = lists;
        return lists;
    }

    // ----- life cycle -----

    /// <summary>Spawns a copy of a template at the root of the scene; the copy's root is active.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        var copy = (template.RecyclesCopies ? TakeKept(template) : null) ?? SpawnCloner.Clone(template);
        if (template.RecyclesCopies) copy.SpawnedFrom = template;
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        copy.SetActive(true);
        Add(copy);
        return copy;
    }

    /// <summary>A destroyed copy of the template made as new again, if one is out of its quarantine.</summary>
    private GameObject? TakeKept(GameObject template)
    {
        if (!Recycling || !_kept.TryGetValue(template, out var pool)) return null;
        while (pool.TryTake(Engine.Clock, out var copy))
        {
            // The template may have changed its shape since.
            if (SpawnRecycler.Matches(template, copy)) return SpawnRecycler.Restore(copy, template);
            SpawnRecycler.Gut(copy);
        }
        return null;
    }

    /// <summary>Whether a destroyed root is kept for recycling rather than cut up.</summary>
    private bool Keeps(GameObject obj)
        => obj.SpawnedFrom is { RecyclesCopies: true, IsDestroyed: false } template && Recycling && !_unloading
           && obj.Transform.Parent is null && SpawnRecycler.Matches(template, obj);

    private void Keep(GameObject copy)
    {
        var template = copy.SpawnedFrom!;
        if (!_kept.TryGetValue(template, out var pool)) _kept[template] = pool = new SpawnPool();
        if (pool.Count >= SpawnPool.MaxKept) SpawnRecycler.Gut(copy);
        else pool.Add(copy, Engine.Clock);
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
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.AwaitingStart = false;
            if (c.Started || c.GameObject.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled)
            {
                // Waits outside the per-frame scan until its object is activated or it is enabled.
                c.Dormant = true;
                continue;
            }
            c.Started = true;
            Engine.Invoke(c, static x => x.Start());
        }
        _pendingStart.Clear();
    }

    internal void RunUpdates()
    {
        TakeUpdateArrivals();
        // Components that arrive during the updates wait for the next frame; leaving only empties places,
        // so the list's storage stays put while the loop reads it.
        var places = _updatables.Places;
        for (int i = 0; i < places.Length; i++)
        {
            var c = places[i];
            if (c is null || !c.Started || !c.IsActiveAndEnabled || c.GameObject.IsDestroyed) continue;
            Engine.Invoke(c, static x => x.Update());
        }
    }

    /// <summary>Puts the components that became due for updates into the list, keeping the order in which they were added.</summary>
    private void TakeUpdateArrivals()
    {
        var arrivals = _updateArrivals;
        if (arrivals.Count == 0)
        {
            _updatables.CompactIfSparse();
            return;
        }
        arrivals.RemoveAll(static c => !c.UpdateArriving);
        foreach (var c in arrivals) c.UpdateArriving = false;
        arrivals.Sort(ByUpdateOrder);
        var last = _updatables.Last();
        if (arrivals.Count > 0 && last != null && arrivals[0].UpdateOrder < last.UpdateOrder)
        {
            // Some belong among the listed ones: one merge pass, which also closes the gaps.
            var merged = _mergeBuffer;
            merged.Clear();
            int a = 0;
            for (int i = 0; i < _updatables.Count; i++)
            {
                if (_updatables[i] is not { } listed) continue;
                while (a < arrivals.Count && arrivals[a].UpdateOrder < listed.UpdateOrder) merged.Add(arrivals[a++]);
                merged.Add(listed);
            }
            while (a < arrivals.Count) merged.Add(arrivals[a++]);
            _updatables.ReplaceWith(merged);
            merged.Clear();
        }
        else
        {
            foreach (var c in arrivals) _updatables.Add(c);
            _updatables.CompactIfSparse();
        }
        arrivals.Clear();
    }

    /// <summary>Removes what was destroyed during the frame, in time proportional to what was destroyed.</summary>
    internal void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0) return;
        // Handlers may destroy more while OnDestroy runs; take those in the same flush.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (obj.IsDestroyed) continue;
            // Leaving keeps the relative order of everything else, so the scene order stays valid.
            bool keep = Keeps(obj);
            if (obj.Transform.Parent is { } parent) parent.ChildList.Remove(obj.Transform);
            else _roots.Remove(obj);
            Remove(obj, keep);
            if (keep) Keep(obj);
        }
        _destroyQueue.Clear();
        _roots.CompactIfSparse();
        foreach (var list in _byType.Values) list.CompactIfSparse();
    }

    private void Remove(GameObject obj, bool keep)
    {
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
        _objectCount--;
        if (obj.Tag != GameObject.Untagged) _byTag.Remove(obj.Tag, obj);
        _byName.Remove(obj.Name, obj);
        var components = obj.ComponentList;
        foreach (var c in components) Engine.Invoke(c, static x => x.OnDestroy());
        foreach (var l in _listeners) l.OnObjectRemoved(obj);
        foreach (var c in components)
        {
            c.UpdateArriving = false;
            c.Dormant = false;
            _updatables.Remove(c);
            if (_byType.TryGetValue(c.GetType(), out var list)) list.Remove(c);
        }
        foreach (var child in obj.Transform.ChildList) Remove(child.GameObject, keep);
        // Gone means gone: a stale reference to the object keeps neither its components nor its tree alive.
        // A copy kept for recycling keeps its tree, which only the scene's pool holds on to.
        if (!keep) obj.Gut();
    }

    /// <summary>Ends the scene: every object is destroyed and systems release what they hold.</summary>
    internal void Unload()
    {
        _unloading = true;
        for (int i = 0; i < _roots.Count; i++)
            if (_roots[i] is { } root) Destroy(root);
        FlushDestroyed();
        _kept.Clear();
        _pendingStart.Clear();
        _updateArrivals.Clear();
        _updatables.Clear();
        Physics.Dispose();
    }

    /// <summary>Every object of the scene in depth-first order (for renderers and tools).</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<GameObject>();
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (_roots[i] is { } root) stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var children = o.Transform.ChildList;
            for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i].GameObject);
        }
    }
}
