using Broadside.Game.Content.Controls;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>
/// The controls page of the settings: every action with its two keys and its pad button. Pressing a slot waits
/// for the next key (or pad button, which goes to the pad column); Backspace or Delete empties the slot, Esc or
/// a click elsewhere leaves it. A key that already works another action is refused and the line says which.
/// </summary>
public sealed class ControlsPanel : Component
{
    public static readonly Color Warning = new(1f, 0.55f, 0.45f);
    public static readonly Color Fine = new(0.72f, 0.8f, 0.9f);

    /// <summary>The page the slots are on; a wait ends when it is hidden.</summary>
    public GameObject page = null!;
    public Text[] slotTexts = [];
    public string[] slotActions = [];
    public int[] slotIndexes = [];
    public Text status = null!;

    private int _waiting = -1;
    private long _waitFrom;
    private int _version = -1;

    public override void Update()
    {
        if (_waiting >= 0 && !page.ActiveInHierarchy) StopWaiting("Nothing changed.", Fine);
        if (_waiting >= 0 && Time.FrameCount > _waitFrom) TakeKey();
        if (Engine.Controls.Version != _version) ShowSlots();
    }

    /// <summary>Starts waiting for a key for one slot (its button calls this).</summary>
    public void Pick(int slot)
    {
        if (slot < 0 || slot >= slotTexts.Length) return;
        _waiting = slot;
        // The press that picked the slot is not the key for it.
        _waitFrom = Time.FrameCount;
        Scene.Ui.KeyCapture = this;
        ShowSlots();
        Say(slotIndexes[slot] == ControlMap.PadSlot ? "Press a button on the pad (Esc to leave it as it is)." : "Press a key (Backspace clears the slot, Esc leaves it).", Fine);
    }

    private void TakeKey()
    {
        foreach (var key in Engine.Input.PressedKeys)
        {
            var map = Engine.Controls;
            string id = slotActions[_waiting];
            int slot = slotIndexes[_waiting];
            var action = map.Find(id)!;
            if (key.IsMouse() || key is Key.Escape or Key.PadStart)
            {
                StopWaiting("Nothing changed.", Fine);
                return;
            }
            if (key is Key.Backspace or Key.Delete)
            {
                map.Clear(id, slot);
                StopWaiting($"{action.Label}: {SlotName(slot)} cleared.", Fine);
                return;
            }
            // A pad button pressed for a key slot goes to the pad column.
            if (key.IsPad()) slot = ControlMap.PadSlot;
            var result = map.Bind(id, slot, key);
            StopWaiting(result.Outcome switch
            {
                BindOutcome.Bound => $"{action.Label}: {KeyNames.Cap(key)}.",
                BindOutcome.Taken => $"{KeyNames.Cap(key)} already works \"{result.TakenBy!.Label}\": choose another, or change that one first.",
                BindOutcome.Reserved => "Esc, Enter, Backspace, Delete, the F keys and the mouse stay with the menus.",
                _ => "That column takes pad buttons: press one on the pad.",
            }, result.Succeeded ? Fine : Warning);
            return;
        }
    }

    private static string SlotName(int slot) => slot == ControlMap.PadSlot ? "pad button" : slot == 0 ? "key" : "second key";

    private void StopWaiting(string message, Color colour)
    {
        _waiting = -1;
        if (Scene.Ui.KeyCapture == this) Scene.Ui.KeyCapture = null;
        ShowSlots();
        Say(message, colour);
    }

    private void Say(string message, Color colour)
    {
        status.Value = message;
        status.Color = colour;
    }

    public void leftHand()
    {
        Engine.Controls.ApplyKeys(GameControls.LeftHanded);
        Say("Left-hand keys: I J K L steer, U and O fire torpedoes, Space fires, M switches the camera.", Fine);
    }

    public void reset()
    {
        Engine.Controls.ResetToDefaults();
        Say("Every key and pad button is back as it came.", Fine);
    }

    private void ShowSlots()
    {
        var map = Engine.Controls;
        _version = map.Version;
        for (int i = 0; i < slotTexts.Length; i++)
        {
            if (i == _waiting) { slotTexts[i].Value = "…"; continue; }
            var key = map.Binding(slotActions[i], slotIndexes[i]);
            var action = map.Find(slotActions[i]);
            // A fixed key or pad button shows in front of the first slot of its kind.
            Key fixedKey = action == null ? Key.None : slotIndexes[i] == ControlMap.PadSlot ? action.FixedPad : slotIndexes[i] == 0 ? action.FixedKey : Key.None;
            string text = key == Key.None ? "—" : KeyNames.Cap(key);
            slotTexts[i].Value = fixedKey == Key.None ? text : key == Key.None ? KeyNames.Cap(fixedKey) : KeyNames.Cap(fixedKey) + " / " + text;
        }
    }
}

/// <summary>One slot's button: picks its slot on the controls page.</summary>
public sealed class BindingSlot : Component
{
    public ControlsPanel panel = null!;
    public int index;

    public void pick() => panel.Pick(index);
}
