using System.Numerics;
using Broadside.Platform.Input;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Controls;

/// <summary>
/// Keeps a key cap on the key that works its control now: the player's first key, or the pad's button while
/// the pad is in use. The cap widens for longer names and hides when nothing works the control.
/// </summary>
public sealed class KeyCapText : Component
{
    public Key control;
    public Text text = null!;

    private RectTransform? _cap;
    private Image? _face;
    private int _version = -1;
    private bool _pad;

    public override void Start()
    {
        _cap = GetComponent<RectTransform>();
        _face = GetComponent<Image>();
        _version = -1;
    }

    public override void Update()
    {
        var map = Engine.Controls;
        bool pad = Engine.Input.PadInUse;
        if (map.Version == _version && pad == _pad) return;
        _version = map.Version;
        _pad = pad;
        string cap = KeyNames.CapFor(map, control, pad);
        text.Value = cap;
        if (_face != null) _face.Enabled = cap.Length > 0;
        if (_cap != null) _cap.SizeDelta = new Vector2(Width(cap), _cap.SizeDelta.Y);
    }

    /// <summary>The cap's width for a text: a square for one letter, wider for longer names.</summary>
    public static float Width(string cap) => cap.Length > 1 ? 28 + 17 * cap.Length : 52;
}
