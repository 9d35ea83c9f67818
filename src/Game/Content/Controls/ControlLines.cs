using Broadside.Platform.Input;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Controls;

/// <summary>
/// The list of the battle's controls on the pause panel: each line's keys follow the player's bindings (and the
/// pad's buttons while the pad is in use); the mouse lines stay as they are.
/// </summary>
public sealed class ControlLines : Component
{
    /// <summary>One line: the actions whose keys it names (none for a mouse line), the keys of a mouse line, and what it does.</summary>
    public sealed record Line(string[] Actions, string Fixed, string Does);

    public static readonly IReadOnlyList<Line> Lines =
    [
        new([GameControls.Ahead, GameControls.Astern], "", "throttle up / down"),
        new([GameControls.RudderLeft, GameControls.RudderRight], "", "rudder left / right (hold)"),
        new([], "Drag on the sea", "turn the view"),
        new([], "Drag the aim stick", "aim, let go to fire"),
        new([], "Right mouse (hold)", "aim at the pointer, let go to fire"),
        new([GameControls.Fire], "", "fire where the gun points"),
        new([GameControls.TorpedoPort, GameControls.TorpedoStarboard], "", "torpedoes to port / starboard"),
        new([GameControls.Camera], "", "switch camera"),
        new([GameControls.Upgrade], "", "upgrade the ship"),
        new([GameControls.Branch], "", "take the torpedo-boat line"),
        new([GameControls.TopFive], "", "open / close the top five"),
        new([GameControls.Pause], "", "pause / resume"),
    ];

    /// <summary>The key column's labels, one per line.</summary>
    public Text[] keys = [];

    private int _version = -1;
    private bool _pad;

    public override void Update()
    {
        var map = Engine.Controls;
        bool pad = Engine.Input.PadInUse;
        if (map.Version == _version && pad == _pad) return;
        _version = map.Version;
        _pad = pad;
        for (int i = 0; i < keys.Length && i < Lines.Count; i++) keys[i].Value = KeysText(map, Lines[i], pad);
    }

    /// <summary>"W / S" for a pair of actions (their first keys), "Esc / P" for one action with two keys.</summary>
    public static string KeysText(ControlMap map, Line line, bool pad)
    {
        if (line.Actions.Length == 0) return line.Fixed;
        var names = new List<string>();
        if (line.Actions.Length == 1 && map.Find(line.Actions[0]) is { } single)
        {
            if (pad) names.Add(KeyNames.Cap(map.PadOf(single)));
            else names.AddRange(map.KeysOf(single).Take(2).Select(KeyNames.Cap));
        }
        else
            foreach (var id in line.Actions)
                if (map.Find(id) is { } action)
                    names.Add(pad ? KeyNames.Cap(map.PadOf(action)) : map.KeysOf(action).Select(KeyNames.Cap).FirstOrDefault() ?? "—");
        names.RemoveAll(n => n.Length == 0);
        return names.Count == 0 ? "—" : string.Join(" / ", names);
    }
}
