using Broadside.Platform.Diagnostics;
using Broadside.Platform.Input;
using Broadside.Platform.Storage;

namespace Broadside.Game.Content.Controls;

/// <summary>
/// The control map in settings.json: "keys.ahead": "W Up" (a "-" for an empty slot) and "pad.ahead":
/// "PadLeftStickUp", written only for actions that differ from their defaults.
/// </summary>
public static class ControlSettings
{
    private const string Empty = "-";

    public static string KeysKey(string id) => "keys." + id;
    public static string PadKey(string id) => "pad." + id;

    /// <summary>Applies the saved bindings to the map; a name that is no key, or a key taken twice, keeps the default with one warning.</summary>
    public static void Load(ControlMap map, SettingsStore settings, Log log)
    {
        // Read everything first and empty the slots that are saved, so that keys swapped between actions do not meet.
        var wanted = new List<(ControlAction Action, int Slot, Key Key)>();
        foreach (var action in map.Actions)
        {
            if (settings.Has(KeysKey(action.Id)))
            {
                string value = settings.Get(KeysKey(action.Id));
                var names = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var keys = new Key[ControlMap.KeySlots];
                bool good = names.Length <= ControlMap.KeySlots;
                for (int i = 0; good && i < names.Length; i++) good = TryParse(names[i], pad: false, out keys[i]);
                if (!good) Warn(log, KeysKey(action.Id), value);
                else
                    for (int slot = 0; slot < ControlMap.KeySlots; slot++)
                    {
                        map.Clear(action.Id, slot);
                        wanted.Add((action, slot, keys[slot]));
                    }
            }
            if (settings.Has(PadKey(action.Id)))
            {
                string name = settings.Get(PadKey(action.Id)).Trim();
                if (!TryParse(name, pad: true, out var button)) Warn(log, PadKey(action.Id), name);
                else
                {
                    map.Clear(action.Id, ControlMap.PadSlot);
                    wanted.Add((action, ControlMap.PadSlot, button));
                }
            }
        }
        foreach (var (action, slot, key) in wanted)
        {
            if (key == Key.None) continue;
            var result = map.Bind(action.Id, slot, key);
            if (!result.Succeeded)
                log.Warning($"settings.json gives {key} to \"{action.Label}\", but it {Why(result)}; that slot is left empty.");
        }
    }

    public static string Why(BindResult result) => result.Outcome switch
    {
        BindOutcome.Reserved => "is kept for the menus",
        BindOutcome.WrongKind => "is not the right kind for that slot",
        BindOutcome.Taken => $"already works \"{result.TakenBy!.Label}\"",
        _ => "was taken",
    };

    private static void Warn(Log log, string setting, string value) =>
        log.Warning($"settings.json holds \"{value}\" under \"{setting}\", which names no key the game knows; the default keys are kept.");

    private static bool TryParse(string name, bool pad, out Key key)
    {
        key = Key.None;
        if (name == Empty) return true;
        return Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None && key.IsPad() == pad;
    }

    /// <summary>Writes the map's bindings into the settings, removing those that are back at their defaults.</summary>
    public static void Save(ControlMap map, SettingsStore settings)
    {
        foreach (var action in map.Actions)
        {
            var keys = Enumerable.Range(0, ControlMap.KeySlots).Select(slot => map.Binding(action.Id, slot)).ToArray();
            var defaults = Enumerable.Range(0, ControlMap.KeySlots).Select(i => i < action.DefaultKeys.Length ? action.DefaultKeys[i] : Key.None).ToArray();
            if (keys.SequenceEqual(defaults)) settings.Remove(KeysKey(action.Id));
            else settings.Set(KeysKey(action.Id), string.Join(' ', keys.Select(k => k == Key.None ? Empty : k.ToString())));

            var pad = map.Binding(action.Id, ControlMap.PadSlot);
            if (pad == action.DefaultPad) settings.Remove(PadKey(action.Id));
            else settings.Set(PadKey(action.Id), pad == Key.None ? Empty : pad.ToString());
        }
    }
}
