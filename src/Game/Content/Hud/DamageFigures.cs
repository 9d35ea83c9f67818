/*
 * Shows damage numbers from a fixed ring of labels. Start sizes the per-label state and subscribes
 * to Hits, OnLanded fills the next slot, and Update ages, projects and fades each slot. Labels and
 * Hits must therefore be set before Start runs.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The health each of the player's hits took, rising from where it landed and fading out. The labels are made
/// once; a figure's text is written once, when its hit lands.
/// </summary>
public sealed class DamageFigures : Component
{
    public const float Life = 1.1f;
    private const float Rise = 2.4f;
    private const float StartHeight = 1.2f;
    /// <summary>Beside the hit rather than on it, clear of the ship's name and bar as it rises.</summary>
    private static readonly Vector2 Aside = new(70, 0);

    public Text[] Labels = [];
    public Camera[] Cameras = [];
    public Canvas? Canvas;
    public HitsLanded? Hits;

    /// <summary>
    /// Shares its index with Labels and _rects; an Age of Life or more marks a free slot.
    /// </summary>
    private (Vector3 Point, float Age, bool Sank)[] _figures = [];
    private RectTransform?[] _rects = [];
    private int _next;
    private ScreenProjection _projection;
    private HudPalette _palette = HudPalette.Standard;

    public override void Start()
    {
        _figures = new (Vector3, float, bool)[Labels.Length];
        _rects = new RectTransform?[Labels.Length];
        _palette = HudPalette.Of(Scene);
        for (int i = 0; i < Labels.Length; i++)
        {
            // Starts the slot as spent; the default age of 0 would show every label at the world
            // origin.
            _figures[i].Age = Life;
            _rects[i] = Labels[i].GetComponent<RectTransform>();
            Labels[i].GameObject.SetActive(false);
        }
        if (Hits != null) Hits.Landed += OnLanded;
    }

    private void OnLanded(LandedHit hit)
    {
        // The length check also keeps the remainder below from dividing by zero.
        if (hit.Damage <= 0 || Labels.Length == 0) return;
        int i = _next;
        // Wraps round, so when every label is busy a new hit takes over the oldest figure.
        _next = (_next + 1) % Labels.Length;
        _figures[i] = (hit.Point, 0, hit.Sank);
        var label = Labels[i];
        label.Value = Texts.Number(hit.Damage);
        label.FontSize = hit.Sank ? 52 : 40;
    }

    public override void Update()
    {
        var screen = new Vector2(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        bool projected = Canvas != null && _projection.Prepare(Cameras, Canvas, screen);
        var palette = _palette;
        for (int i = 0; i < Labels.Length; i++)
        {
            ref var f = ref _figures[i];
            var label = Labels[i];
            bool alive = f.Age < Life;
            if (alive) f.Age += Time.DeltaTime;
            // Age advances even while the point cannot be projected, so a hidden figure still
            // expires on time. At age 0.55 the figure stands 1.2 + 2.4 × 0.55 = 2.52 above the
            // hit, at half opacity.
            bool visible = alive && projected && _projection.ToCanvas(f.Point + new Vector3(0, StartHeight + Rise * f.Age, 0), out var at)
                           && Place(i, at);
            if (label.GameObject.ActiveSelf != visible) label.GameObject.SetActive(visible);
            if (visible) label.Color = (f.Sank ? palette.KillFigure : palette.DamageFigure).WithAlpha(1 - f.Age / Life);
        }
    }

    /// <summary>
    /// Returns true so that it can end the visibility test, where it runs only once a canvas
    /// position exists.
    /// </summary>
    private bool Place(int i, Vector2 at)
    {
        at += Aside;
        if (_rects[i] is { } rect && rect.AnchoredPosition != at) rect.AnchoredPosition = at;
        return true;
    }
}
