using System.Numerics;

namespace Broadside.Platform.Scenes;

/// <summary>An object of a scene: name, tag, physics layer, activation, a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private string _name;
    private string _tag = Untagged;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    internal readonly List<Component> ComponentList = new();

    public GameObject(string name = "GameObject")
    {
        _name = name ?? "";
        Transform = new Transform(this);
    }

    /// <summary>The scene the object lives in; null until it is added to one.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Position of the object in its scene's depth-first order; valid while the scene's order is current.</summary>
    internal int SceneOrder;

    /// <summary>The object's places in the scene's roots, tag group and name group (-1 when not there).</summary>
    internal int RootSlot = -1, TagSlot = -1, NameSlot = -1;

    /// <summary>Every hook any of the object's components overrides.</summary>
    internal Hooks HookMask;

    /// <summary>The template a recycled copy comes from (set on the copy's root only).</summary>
    internal GameObject? SpawnedFrom;
    private bool _recyclesCopies;

    /// <summary>
    /// Set on a template whose copies nothing keeps once they are destroyed (shells, effects, wrecks): a
    /// destroyed copy is kept for a while, until every holder that checks <see cref="Exists"/> each frame has
    /// let go, and a later spawn of the template makes it as new again instead of building a copy. Every
    /// component type in the template must allow it; setting it checks them.
    /// </summary>
    public bool RecyclesCopies
    {
        get => _recyclesCopies;
        set
        {
            if (value) SpawnRecycler.CheckRecyclable(this);
            _recyclesCopies = value;
        }
    }

    public Transform Transform { get; }

    public string Name
    {
        get => _name;
        set
        {
            value ??= "";
            if (value == _name) return;
            var old = _name;
            _name = value;
            Scene?.OnNameChanged(this, old);
        }
    }

    /// <summary>The object's one tag; "Untagged" when it has no role.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            value = string.IsNullOrEmpty(value) ? Untagged : value;
            if (value == _tag) return;
            var old = _tag;
            _tag = value;
            Scene?.OnTagChanged(this, old);
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Physics layer, an index into the scene's layer matrix.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object has been destroyed at the end of a frame; every reference to it then reads as gone.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to destroy until the end of the frame, when it is removed.</summary>
    public bool IsDestroyPending { get; internal set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        var parentScene = Transform.Parent?.GameObject.Scene;
        if (Scene is null && parentScene != null) parentScene.Adopt(this);
        else Scene?.OnReparented(this, oldParent);
        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent?.GameObject._activeInHierarchy ?? true;
        bool now = _activeSelf && parentActive;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        Scene?.OnActivationChanged(this, now);
        foreach (var child in Transform.ChildList) child.GameObject.RefreshActiveInHierarchy();
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component instance (built by the caller, fields already set) to this object.</summary>
    public Component AddComponent(Component component)
    {
        if (component.IsAttached) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        ComponentList.Add(component);
        HookMask |= component.Hooks;
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
            foreach (var c in ComponentList) if (c is T t) into.Add(t);
        foreach (var child in Transform.ChildList) child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Adds a child object under this one and returns it (a scene-building convenience).</summary>
    public GameObject AddChild(string name, Vector3 localPosition = default)
    {
        var child = new GameObject(name);
        child.Transform.LocalPosition = localPosition;
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>Finds a descendant by name, depth first, active or not.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in Transform.ChildList)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            var deeper = child.GameObject.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Makes a kept copy, out of every scene, look as a new copy of the template does before it is added.</summary>
    internal void ReviveAs(GameObject template)
    {
        IsDestroyed = false;
        IsDestroyPending = false;
        RootSlot = TagSlot = NameSlot = -1;
        Name = template.Name;
        Tag = template.Tag;
        Layer = template.Layer;
        SetActive(template.ActiveSelf);
        Transform.CopyLocalFrom(template.Transform);
        HookMask = Hooks.None;
        foreach (var c in ComponentList) HookMask |= c.Hooks;
    }

    /// <summary>Lets go of everything a destroyed object holds: components, parent and children.</summary>
    internal void Gut()
    {
        ComponentList.Clear();
        HookMask = Hooks.None;
        Transform.DetachForDestroy();
    }

    /// <summary>The one test for "empty or destroyed" references that every component uses.</summary>
    public static bool Exists(GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public override string ToString() => $"GameObject '{_name}' ({_tag})";
}
