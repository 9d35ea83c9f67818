using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

public enum TriggerKind { PointerDown, PointerUp, PointerExit, PointerEnter, Drag }

/// <summary>Binds operations to a widget's press, lift, exit, enter and drag (rudder and torpedo buttons, drag panels).</summary>
public sealed class EventTrigger : Component
{
    public List<(TriggerKind Kind, OperationRef Operation)> Entries { get; set; } = new();

    public EventTrigger On(TriggerKind kind, Component target, string operation)
    {
        Entries.Add((kind, new OperationRef(target, operation)));
        return this;
    }
}
