namespace Broadside.Platform.Input;

public enum BindOutcome { Bound, Reserved, WrongKind, Taken }

/// <summary>What a rebinding did: bound, or refused because the key is kept for the menus, is of the wrong kind, or works another action.</summary>
public readonly record struct BindResult(BindOutcome Outcome, ControlAction? TakenBy = null)
{
    public bool Succeeded => Outcome == BindOutcome.Bound;
}

/// <summary>
/// The player's keys and pad buttons for each action, and the layer that turns what is held into the keys the
/// on-screen controls answer to. Keys and pad buttons go through the same translation: a key or pad button
/// bound to an action holds that action's control keys. A key that is no action's control key passes as
/// itself (Enter, the arrows, Esc in the menus); a control key that the player bound elsewhere no longer works
/// its old control. With no actions defined every key passes as itself.
/// </summary>
public sealed class ControlMap
{
    public const int KeySlots = 2;
    /// <summary>The slot index of the pad button, after the key slots.</summary>
    public const int PadSlot = KeySlots;

    private static readonly HashSet<Key> ReservedKeys =
    [
        Key.None, Key.Escape, Key.Enter, Key.Backspace, Key.Delete,
        Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9, Key.F10, Key.F11, Key.F12,
        Key.MouseLeft, Key.MouseRight, Key.MouseMiddle,
    ];

    private readonly List<ControlAction> _actions = new();
    private readonly Dictionary<string, Key[]> _bound = new(StringComparer.Ordinal);
    private readonly HashSet<Key> _controlKeys = new();
    private readonly ControlKeys _keys = new();

    public ControlMap(IEnumerable<ControlAction>? actions = null)
    {
        if (actions != null) Define(actions);
    }

    public IReadOnlyList<ControlAction> Actions => _actions;

    /// <summary>Counts changes of the bindings, so that key caps can tell when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>Adds actions at their default bindings; an action already defined keeps its bindings.</summary>
    public void Define(IEnumerable<ControlAction> actions)
    {
        foreach (var action in actions)
        {
            if (_bound.ContainsKey(action.Id)) continue;
            if (action.DefaultKeys.Length > KeySlots) throw new ArgumentException($"The action '{action.Id}' has more than {KeySlots} keys.");
            _actions.Add(action);
            _bound[action.Id] = Defaults(action);
            foreach (var k in action.Presses) _controlKeys.Add(k);
            foreach (var k in action.AlsoAnswering ?? []) _controlKeys.Add(k);
        }
        Version++;
    }

    private static Key[] Defaults(ControlAction action)
    {
        var slots = new Key[KeySlots + 1];
        for (int i = 0; i < action.DefaultKeys.Length; i++) slots[i] = action.DefaultKeys[i];
        slots[PadSlot] = action.DefaultPad;
        return slots;
    }

    public ControlAction? Find(string id) => _actions.Find(a => a.Id == id);

    /// <summary>The key in a slot (or the pad button in <see cref="PadSlot"/>); <see cref="Key.None"/> when empty.</summary>
    public Key Binding(string id, int slot) => _bound.TryGetValue(id, out var slots) && slot >= 0 && slot <= PadSlot ? slots[slot] : Key.None;

    /// <summary>The action whose controls answer to this key, or null.</summary>
    public ControlAction? ActionPressing(Key control) => _actions.Find(a => Array.IndexOf(a.Presses, control) >= 0);

    /// <summary>The keys that work an action now: its fixed key first, then its slots.</summary>
    public IEnumerable<Key> KeysOf(ControlAction action)
    {
        if (action.FixedKey != Key.None) yield return action.FixedKey;
        var slots = _bound[action.Id];
        for (int i = 0; i < KeySlots; i++)
            if (slots[i] != Key.None) yield return slots[i];
    }

    /// <summary>The pad button that works an action: its fixed one, else its slot; <see cref="Key.None"/> when none.</summary>
    public Key PadOf(ControlAction action) => action.FixedPad != Key.None ? action.FixedPad : _bound[action.Id][PadSlot];

    /// <summary>Whether a key may be bound at all: the menus keep Esc, Enter, Backspace, Delete, the F keys and the mouse.</summary>
    public static bool IsReserved(Key key) => ReservedKeys.Contains(key);

    /// <summary>
    /// Puts a key (or, in <see cref="PadSlot"/>, a pad button) on an action. Refused, changing nothing, when the
    /// key is reserved, of the wrong kind for the slot, or already works another action; a key moved between
    /// the action's own slots leaves its old slot.
    /// </summary>
    public BindResult Bind(string id, int slot, Key key)
    {
        if (!_bound.TryGetValue(id, out var slots) || slot < 0 || slot > PadSlot) throw new ArgumentException($"No slot {slot} of '{id}'.");
        if (IsReserved(key)) return new BindResult(BindOutcome.Reserved);
        if (key.IsPad() != (slot == PadSlot)) return new BindResult(BindOutcome.WrongKind);
        if (Owner(key) is { } owner && owner.Id != id) return new BindResult(BindOutcome.Taken, owner);
        if (Find(id)!.FixedKey == key || Find(id)!.FixedPad == key) return new BindResult(BindOutcome.Bound);
        for (int i = 0; i <= PadSlot; i++)
            if (slots[i] == key) slots[i] = Key.None;
        slots[slot] = key;
        Version++;
        return new BindResult(BindOutcome.Bound);
    }

    /// <summary>The action a key or pad button works now (fixed or bound), or null.</summary>
    public ControlAction? Owner(Key key)
    {
        if (key == Key.None) return null;
        foreach (var a in _actions)
            if (a.FixedKey == key || a.FixedPad == key || Array.IndexOf(_bound[a.Id], key) >= 0) return a;
        return null;
    }

    public void Clear(string id, int slot)
    {
        if (!_bound.TryGetValue(id, out var slots) || slot < 0 || slot > PadSlot || slots[slot] == Key.None) return;
        slots[slot] = Key.None;
        Version++;
    }

    public void ResetToDefaults()
    {
        foreach (var a in _actions) _bound[a.Id] = Defaults(a);
        Version++;
    }

    /// <summary>Sets the keys of the named actions at once (a preset); actions not named keep theirs, pad buttons stay.</summary>
    public void ApplyKeys(IReadOnlyDictionary<string, Key[]> keys)
    {
        foreach (var a in _actions)
        {
            var slots = _bound[a.Id];
            if (keys.TryGetValue(a.Id, out var wanted))
                for (int i = 0; i < KeySlots; i++) slots[i] = i < wanted.Length ? wanted[i] : Key.None;
        }
        // A key a preset gave one action is taken from the others it was left on.
        foreach (var a in _actions)
        {
            if (keys.ContainsKey(a.Id)) continue;
            var slots = _bound[a.Id];
            for (int i = 0; i < KeySlots; i++)
                if (slots[i] != Key.None && keys.Values.Any(k => Array.IndexOf(k, slots[i]) >= 0)) slots[i] = Key.None;
        }
        Version++;
    }

    // ----- the translation, once a frame -----

    private readonly Dictionary<Key, Key[]> _controlsOf = new();
    private int _controlsOfVersion = -1;

    /// <summary>The control keys a key or pad button holds through its bindings (empty when it is bound to nothing).</summary>
    public IReadOnlyList<Key> ControlsOf(Key key)
    {
        if (_controlsOfVersion != Version) BuildControlsOf();
        return _controlsOf.TryGetValue(key, out var controls) ? controls : [];
    }

    /// <summary>The lookup the translation uses every frame, made again only when a binding changed.</summary>
    private void BuildControlsOf()
    {
        _controlsOfVersion = Version;
        var lists = new Dictionary<Key, List<Key>>();
        foreach (var a in _actions)
        {
            var slots = _bound[a.Id];
            foreach (var key in slots.Append(a.FixedKey).Append(a.FixedPad))
            {
                if (key == Key.None) continue;
                if (!lists.TryGetValue(key, out var list)) lists[key] = list = new List<Key>();
                foreach (var control in a.Presses) if (!list.Contains(control)) list.Add(control);
            }
        }
        _controlsOf.Clear();
        foreach (var (key, list) in lists) _controlsOf[key] = [.. list];
    }

    /// <summary>
    /// The control keys held, pressed and let go this frame, from what the input holds. A key bound to actions
    /// holds their control keys; a key bound to nothing holds itself unless it is some action's control key (so a
    /// default key bound elsewhere stops working its control). A bound key that is no control key is also offered
    /// as itself, for a screen where its actions' controls are absent (the arrows in a menu). Call once a frame.
    /// </summary>
    public ControlKeys Translate(InputState input)
    {
        _keys.BeginFrame();
        foreach (var key in input.HeldSet)
        {
            // Let go and pressed again since the last frame: its controls are let go and pressed anew.
            bool again = input.WasReleased(key) && input.WasPressed(key);
            var controls = ControlsOf(key);
            bool bound = controls.Count > 0;
            for (int i = 0; i < controls.Count; i++) _keys.Hold(controls[i], again);
            if (_controlKeys.Contains(key)) continue;
            if (bound) _keys.Offer(key, again);
            else _keys.Hold(key, again);
        }
        _keys.EndFrame();
        return _keys;
    }
}

/// <summary>The control keys of one frame, as <see cref="ControlMap.Translate"/> made them.</summary>
public sealed class ControlKeys
{
    private readonly Edges _held = new(), _offered = new();

    public bool IsHeld(Key key) => _held.IsHeld(key);
    public IReadOnlyList<Key> Pressed => _held.Pressed;
    public IReadOnlyList<Key> Released => _held.Released;
    public bool WasPressed(Key key) => _held.Pressed.Contains(key);

    /// <summary>Bound keys pressed this frame that may work a control answering to themselves if their bindings reached none.</summary>
    public IReadOnlyList<Key> OfferedPressed => _offered.Pressed;
    public IReadOnlyList<Key> OfferedReleased => _offered.Released;

    internal void BeginFrame()
    {
        _held.BeginFrame();
        _offered.BeginFrame();
    }

    internal void Hold(Key key, bool again) => _held.Hold(key, again);
    internal void Offer(Key key, bool again) => _offered.Hold(key, again);

    internal void EndFrame()
    {
        _held.EndFrame();
        _offered.EndFrame();
    }

    /// <summary>A set of held keys, with what went down and up since the last frame.</summary>
    private sealed class Edges
    {
        private HashSet<Key> _held = new(), _before = new();
        private readonly HashSet<Key> _again = new();
        public readonly List<Key> Pressed = new(), Released = new();

        public bool IsHeld(Key key) => _held.Contains(key);

        public void BeginFrame()
        {
            (_before, _held) = (_held, _before);
            _held.Clear();
        }

        public void Hold(Key key, bool again)
        {
            _held.Add(key);
            if (again) _again.Add(key);
        }

        public void EndFrame()
        {
            Pressed.Clear();
            Released.Clear();
            foreach (var k in _held) if (!_before.Contains(k) || _again.Contains(k)) Pressed.Add(k);
            foreach (var k in _before) if (!_held.Contains(k) || _again.Contains(k)) Released.Add(k);
            _again.Clear();
            Pressed.Sort();
            Released.Sort();
        }
    }
}
