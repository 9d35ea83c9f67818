using System.Numerics;
using Broadside.Platform.Input;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>
/// The widgets of one scene: layout, which widget is under each pointer, and event delivery.
/// Drawing order is canvas sort order (ties in scene order), then hierarchy order within a canvas, later
/// siblings on top. A pointer's target is the topmost widget under it that catches pointers (see
/// <see cref="Widget"/>) and passes its hit filters, then the nearest object from there up that has a
/// pointer-handling component. Press, drag and lift go to the pressed target wherever the pointer is;
/// enter and exit follow the target under the pointer. Each pointer (mouse, touch, bound key) has its own.
/// </summary>
public sealed class UiSystem : ISceneListener
{
    private readonly Scene _scene;
    private readonly List<Widget> _widgets = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<int, PointerTrack> _tracks = new();
    private readonly List<PointerState> _pointerBuffer = new();
    private readonly List<int> _goneBuffer = new();
    private readonly List<InputField> _fieldBuffer = new();
    private readonly Stack<List<Component>> _componentBuffers = new();
    private readonly KeyboardControls _keyboard;
    private Vector2? _screenSize;
    private InputField? _focused;

    public UiSystem(Scene scene)
    {
        _scene = scene;
        _keyboard = new KeyboardControls(this);
        Navigation = new FocusNavigator(this);
    }

    public Scene Scene => _scene;

    /// <summary>Moves a visible focus between the buttons by arrows, Tab and the d-pad, and presses the focused one by Enter or A.</summary>
    public FocusNavigator Navigation { get; }

    /// <summary>
    /// Set while a component reads the next key itself (a controls panel waiting for a key): no key then works a
    /// shortcut or the focus.
    /// </summary>
    public Component? KeyCapture { get; set; }

    /// <summary>Keys that work named widgets of this scene as a pointer would.</summary>
    public KeyBindings KeyBindings { get; } = new();

    /// <summary>The screen in pixels, as of the last frame's input (or the engine's input before the first frame).</summary>
    public Vector2 ScreenSize => _screenSize ?? new Vector2(_scene.Engine.Input.ScreenWidth, _scene.Engine.Input.ScreenHeight);

    /// <summary>The widgets in drawing order (bottom first), as of the last <see cref="Prepare"/>.</summary>
    public IReadOnlyList<Widget> Widgets => _widgets;

    /// <summary>The input field that takes typed characters, if any.</summary>
    public InputField? FocusedField => _focused;

    /// <summary>Takes the screen size and collects the widgets in drawing order; the painter calls it before drawing.</summary>
    public IReadOnlyList<Widget> Prepare(int screenWidth, int screenHeight)
    {
        _screenSize = new Vector2(screenWidth, screenHeight);
        // Rectangles may have been reparented or activated since; every cached placement is recomputed once.
        UiLayout.Changed();
        CollectWidgets();
        return _widgets;
    }

    /// <summary>Delivers this frame's pointer events and button operations.</summary>
    public void Dispatch(InputState input)
    {
        Prepare(input.ScreenWidth, input.ScreenHeight);
        FollowPivots();
        Navigation.Refresh();
        bool typing = RefreshFocus();
        if (typing) Type(input);
        HandlePointers(input);
        var map = _scene.Engine.Controls;
        var keys = map.Translate(input);
        bool keysFree = !typing && KeyCapture == null;
        _keyboard.Apply(map, keys, shortcutsAllowed: keysFree);
        Navigation.Apply(input, _keyboard.UsedThisFrame, keysFree);
        _focused?.AdvanceBlink(_scene.Engine.Clock.UnscaledDeltaTime);
    }

    // ----- widgets -----

    private void CollectWidgets()
    {
        _widgets.Clear();
        _scene.EnsureOrder();
        _scene.ComponentsOf(_canvases);
        _canvases.RemoveAll(static c => !c.IsActiveAndEnabled);
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.GameObject.SceneOrder.CompareTo(b.GameObject.SceneOrder));
        foreach (var canvas in _canvases) Collect(canvas.GameObject, canvas);
    }

    private void Collect(GameObject obj, Canvas canvas)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // A canvas further down is a root of its own.
        if (obj != canvas.GameObject && obj.GetComponent<Canvas>() != null) return;
        if (obj.GetComponent<RectTransform>() is { } rect)
            _widgets.Add(new Widget(obj, rect, canvas, Widget.CatchesPointers(obj), Widget.HasPointerHandler(obj)));
        foreach (var child in obj.Transform.ChildList) Collect(child.GameObject, canvas);
    }

    /// <summary>Each widget's world position follows its pivot in screen pixels.</summary>
    private void FollowPivots()
    {
        foreach (var w in _widgets)
        {
            if (!w.Rect.LocalPointToScreen(Vector2.Zero, out var p)) continue;
            var world = new Vector3(p, 0);
            if (w.Object.Transform.Position != world) w.Object.Transform.Position = world;
        }
    }

    /// <summary>The topmost object under the screen point that catches pointers and passes its filters; null over none.</summary>
    public GameObject? HitTest(Vector2 screenPoint)
    {
        for (int i = _widgets.Count - 1; i >= 0; i--)
        {
            var w = _widgets[i];
            if (!w.IsHitTarget || w.Object.IsDestroyed || !w.Object.ActiveInHierarchy) continue;
            if (!w.Rect.ContainsScreenPoint(screenPoint) || !PassesFilters(w.Object, screenPoint)) continue;
            return w.Object;
        }
        return null;
    }

    /// <summary>The object that would take a pointer's events at this screen point; null when none does.</summary>
    public GameObject? TargetAt(Vector2 screenPoint) => HandlerOf(HitTest(screenPoint));

    private static bool PassesFilters(GameObject obj, Vector2 screenPoint)
    {
        foreach (var c in obj.ComponentList)
            if (c is IHitFilter filter && c.Enabled && !filter.IsHitValid(screenPoint)) return false;
        return true;
    }

    /// <summary>The object itself or its nearest ancestor with a pointer-handling component.</summary>
    private static GameObject? HandlerOf(GameObject? obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (Widget.HasPointerHandler(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>True when the object is an active widget under an active canvas this frame.</summary>
    private bool IsLive(GameObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        foreach (var w in _widgets) if (w.Object == obj) return true;
        return false;
    }

    // ----- pointers -----

    private sealed class PointerTrack
    {
        public int Id;
        public bool FromKey;
        public bool Down;
        public Vector2 Position;
        public Vector2 PressPosition;
        public GameObject? Pressed;
        public GameObject? Hovered;
    }

    /// <summary>True while a pointer that pressed this object is held.</summary>
    public bool IsPressed(GameObject obj)
    {
        foreach (var t in _tracks.Values) if (t.Down && t.Pressed == obj) return true;
        return false;
    }

    /// <summary>True while a pointer is over this object.</summary>
    public bool IsHovered(GameObject obj)
    {
        foreach (var t in _tracks.Values) if (t.Hovered == obj) return true;
        return false;
    }

    private void HandlePointers(InputState input)
    {
        _pointerBuffer.Clear();
        _pointerBuffer.AddRange(input.Pointers);
        _pointerBuffer.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (var p in _pointerBuffer) HandlePointer(p);

        // Touches that vanished without a lift are lifted where they were.
        _goneBuffer.Clear();
        foreach (var (id, track) in _tracks)
        {
            if (track.FromKey || ContainsPointer(id)) continue;
            _goneBuffer.Add(id);
        }
        foreach (var id in _goneBuffer)
        {
            var track = _tracks[id];
            if (track.Down) Lift(track, click: false);
            SetHovered(track, null);
            _tracks.Remove(id);
        }
    }

    private bool ContainsPointer(int id)
    {
        foreach (var p in _pointerBuffer) if (p.Id == id) return true;
        return false;
    }

    private void HandlePointer(PointerState p)
    {
        if (!_tracks.TryGetValue(p.Id, out var track))
            _tracks[p.Id] = track = new PointerTrack { Id = p.Id, Position = p.Position };
        var delta = p.Position - track.Position;
        track.Position = p.Position;

        if (track.Down && delta != Vector2.Zero && track.Pressed != null)
            Deliver(track.Pressed, Event(track, delta), static (c, e) => c.OnDrag(e));

        var under = TargetAt(p.Position);
        SetHovered(track, under);

        if (p.PressedThisFrame && !track.Down && !ClickThrough(track)) Press(track, under);

        if (track.Down && (p.ReleasedThisFrame || !p.IsDown))
        {
            Lift(track, click: track.Pressed != null && under == track.Pressed);
            // A finger that leaves the glass leaves the widget too; the mouse stays where it is.
            if (p.Id != InputState.MousePointerId) SetHovered(track, null);
        }
    }

    private void Press(PointerTrack track, GameObject? target)
    {
        track.Down = true;
        track.PressPosition = track.Position;
        track.Pressed = target;
        if (!track.FromKey) Navigation.PointerPressed(target);
        if (_focused != null && target != _focused.GameObject) EndEdit(_focused);
        if (target != null) Deliver(target, Event(track, Vector2.Zero), static (c, e) => c.OnPointerDown(e));
    }

    private void Lift(PointerTrack track, bool click)
    {
        var target = track.Pressed;
        track.Down = false;
        track.Pressed = null;
        if (target is null) return;
        Deliver(target, Event(track, Vector2.Zero), static (c, e) => c.OnPointerUp(e));
        if (!click || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var list = Snapshot(target);
        foreach (var c in list)
            if (c is Button b && b.Enabled) b.Click();
        Release(list);
        // A click that closed its own panel: a second click at once on the same spot is the same gesture, not a
        // press on what the panel covered.
        if (!track.FromKey && (target.IsDestroyed || !target.ActiveInHierarchy))
            (_closedAt, _closedWhere) = (_scene.Engine.Clock.UnscaledTime, track.Position);
    }

    /// <summary>Seconds after a click closed a panel during which a press on the same spot is ignored.</summary>
    public const float ClickThroughGuard = 0.3f;
    private const float ClickThroughRadius = 40f;
    private float _closedAt = float.NegativeInfinity;
    private Vector2 _closedWhere;

    private bool ClickThrough(PointerTrack track) =>
        !track.FromKey && _scene.Engine.Clock.UnscaledTime - _closedAt < ClickThroughGuard
        && Vector2.DistanceSquared(track.Position, _closedWhere) < ClickThroughRadius * ClickThroughRadius;

    private void SetHovered(PointerTrack track, GameObject? target)
    {
        if (track.Hovered == target) return;
        var old = track.Hovered;
        track.Hovered = target;
        var e = Event(track, Vector2.Zero);
        if (old != null) Deliver(old, e, static (c, ev) => c.OnPointerExit(ev));
        if (target != null) Deliver(target, e, static (c, ev) => c.OnPointerEnter(ev));
    }

    private static PointerEvent Event(PointerTrack t, Vector2 delta) => new()
    {
        PointerId = t.Id,
        Position = t.Position,
        PressPosition = t.Down ? t.PressPosition : t.Position,
        Delta = delta,
    };

    /// <summary>Calls a hook on every active, enabled component of the object.</summary>
    private void Deliver(GameObject target, PointerEvent e, Action<Component, PointerEvent> hook)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var list = Snapshot(target);
        foreach (var c in list)
            if (c.IsActiveAndEnabled) _scene.Engine.Invoke(c, x => hook(x, e));
        Release(list);
    }

    private List<Component> Snapshot(GameObject obj)
    {
        var list = _componentBuffers.Count > 0 ? _componentBuffers.Pop() : new List<Component>();
        list.Clear();
        list.AddRange(obj.ComponentList);
        return list;
    }

    private void Release(List<Component> list)
    {
        list.Clear();
        _componentBuffers.Push(list);
    }

    // ----- pointers driven by keys -----

    /// <summary>
    /// Presses a widget as a pointer at its centre would (enter, then press), with its own pointer id.
    /// False when the widget is not live or nothing on it or above it takes pointers.
    /// </summary>
    public bool PressWidget(GameObject widget, int pointerId)
    {
        if (_tracks.ContainsKey(pointerId) || !IsLive(widget) || HandlerOf(widget) is not { } target) return false;
        var rect = target.GetComponent<RectTransform>() ?? widget.GetComponent<RectTransform>()!;
        var track = new PointerTrack { Id = pointerId, FromKey = true, Position = rect.ScreenCenter };
        _tracks[pointerId] = track;
        SetHovered(track, target);
        Press(track, target);
        return true;
    }

    /// <summary>Lifts a pointer started by <see cref="PressWidget"/>: lift, click, exit.</summary>
    public void ReleaseWidget(int pointerId)
    {
        if (!_tracks.TryGetValue(pointerId, out var track) || !track.FromKey) return;
        if (track.Down) Lift(track, click: true);
        SetHovered(track, null);
        _tracks.Remove(pointerId);
    }

    // ----- typing -----

    /// <summary>Gives an input field the typed characters (ending the edit of another).</summary>
    public void Focus(InputField field)
    {
        if (_focused == field) return;
        if (_focused != null) EndEdit(_focused);
        _focused = field;
        field.IsFocused = true;
        field.RestartBlink();
    }

    /// <summary>Takes the focus from a field and calls its end-of-edit operations.</summary>
    public void EndEdit(InputField field)
    {
        if (_focused == field) _focused = null;
        if (!field.IsFocused) return;
        field.IsFocused = false;
        foreach (var op in field.OnEndEdit.ToArray()) op.InvokeFrom(_scene.Engine);
    }

    /// <summary>Follows focus set by code and drops a field that went away; true when a field takes typing.</summary>
    private bool RefreshFocus()
    {
        if (_focused != null && (!_focused.IsFocused || !Component.Exists(_focused) || !_focused.IsActiveAndEnabled))
        {
            _focused.IsFocused = false;
            _focused = null;
        }
        _scene.ComponentsOf(_fieldBuffer);
        foreach (var f in _fieldBuffer)
        {
            if (!f.IsFocused || f == _focused) continue;
            if (!f.IsActiveAndEnabled) { f.IsFocused = false; continue; }
            if (_focused != null) _focused.IsFocused = false;
            _focused = f;
            f.RestartBlink();
        }
        return _focused != null;
    }

    private void Type(InputState input)
    {
        var field = _focused!;
        if (input.TypedText.Count > 0) field.Append(input.TypedText);
        if (input.WasPressed(Key.Backspace)) field.Backspace();
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape)) EndEdit(field);
    }

    // ----- scene events -----

    public void OnComponentAdded(Component component) { }

    public void OnObjectRemoved(GameObject obj)
    {
        foreach (var t in _tracks.Values)
        {
            if (t.Pressed == obj) t.Pressed = null;
            if (t.Hovered == obj) t.Hovered = null;
        }
        if (_focused != null && _focused.GameObject == obj) _focused = null;
    }

    public void OnActivationChanged(GameObject obj, bool activeInHierarchy) { }
}
