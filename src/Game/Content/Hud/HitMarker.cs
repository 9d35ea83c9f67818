using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// Flashes the hit marker at the middle of the screen, where the aim is seen from, when one of the player's
/// shells or torpedoes lands: larger and red when the hit sank its ship, pale blue when a shield took it.
/// </summary>
public sealed class HitMarker : Component
{
    public const float Shown = 0.35f;

    public Image? Marker;
    public HitsLanded? Hits;

    private float _left;
    private Color _color;
    private float _size;
    private RectTransform? _rect;
    private HudPalette _palette = HudPalette.Standard;

    public override void Start()
    {
        _palette = HudPalette.Of(Scene);
        if (Hits != null) Hits.Landed += OnLanded;
        Marker?.GameObject.SetActive(false);
    }

    private void OnLanded(LandedHit hit)
    {
        _color = hit.Sank ? _palette.KillMarker : hit.Damage > 0 ? _palette.HitMarker : _palette.Protected;
        _size = hit.Sank ? 1.5f : 1f;
        _left = Shown;
    }

    public override void Update()
    {
        if (Marker == null) return;
        bool on = _left > 0;
        if (Marker.GameObject.ActiveSelf != on) Marker.GameObject.SetActive(on);
        if (!on) return;
        _left -= Time.DeltaTime;
        float t = Math.Clamp(_left / Shown, 0, 1);
        Marker.Color = _color.WithAlpha(t);
        // It opens out a little as it fades.
        float s = _size * (1.25f - 0.25f * t);
        _rect ??= Marker.GetComponent<RectTransform>();
        if (_rect != null) _rect.Scale = new Vector2(s, s);
    }
}
