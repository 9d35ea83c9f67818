/*
 * Runs bound operations when a pointer hook is called. Each hook passes its kind to Fire, which
 * goes through the entries in list order and invokes those that match. The list is a private type
 * that copies itself for spawning, so a spawned widget works its own components.
 */
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

public enum TriggerKind { PointerDown, PointerUp, PointerExit, PointerEnter, Drag }

/// <summary>Binds operations to a widget's press, lift, exit, enter and drag (rudder and torpedo buttons, drag panels).</summary>
public sealed class EventTrigger : Component
{
    [CopiedOnSpawn] private EntryList _entries = new();

    public List<(TriggerKind Kind, OperationRef Operation)> Entries
    {
        get => _entries;
        // A plain list is copied into an EntryList, so later changes to the caller's list have no
        // effect here; null throws.
        set => _entries = value as EntryList ?? new EntryList(value);
    }

    public EventTrigger On(TriggerKind kind, Component target, string operation)
    {
        _entries.Add((kind, new OperationRef(target, operation)));
        return this;
    }

    public override void OnPointerDown(PointerEvent e) => Fire(TriggerKind.PointerDown);
    public override void OnPointerUp(PointerEvent e) => Fire(TriggerKind.PointerUp);
    public override void OnPointerExit(PointerEvent e) => Fire(TriggerKind.PointerExit);
    public override void OnPointerEnter(PointerEvent e) => Fire(TriggerKind.PointerEnter);
    public override void OnDrag(PointerEvent e) => Fire(TriggerKind.Drag);

    private void Fire(TriggerKind kind)
    {
        // Loops over a snapshot, since an operation may change the entries and that would make the
        // loop throw; such changes count from the next event.
        foreach (var (k, op) in _entries.ToArray())
            if (k == kind) op.InvokeFrom(Engine);
    }

    /// <summary>The entries, copied with their operations pointed at the spawned copy's components.</summary>
    private sealed class EntryList : List<(TriggerKind Kind, OperationRef Operation)>, ISpawnCopyable
    {
        public EntryList() { }
        public EntryList(IEnumerable<(TriggerKind, OperationRef)> items) : base(items) { }

        public object CopyForSpawn(SpawnMap map)
        {
            var copy = new EntryList();
            foreach (var (kind, op) in this) copy.Add((kind, (OperationRef)op.CopyForSpawn(map)));
            return copy;
        }
    }
}
