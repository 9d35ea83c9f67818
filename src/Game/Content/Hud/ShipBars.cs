using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>One bar over a ship: its group, the fill and the ship's name.</summary>
public sealed record ShipBar(RectTransform Root, Image Fill, Text Name);

/// <summary>
/// A health bar and the name over every bot in view that has lost health; at full health a ship shows none.
/// The bars are made once and handed out each frame to the ships that need them.
/// </summary>
public sealed class ShipBars : Component
{
    /// <summary>How far above the water line the bar floats: under the red marker.</summary>
    public const float Height = 3.4f;
    /// <summary>Farther off, where bars crowd together, a ship shows its bar without its name.</summary>
    public const float NamedWithin = 60f;

    public ShipBar[] Bars = [];
    public Camera[] Cameras = [];
    public Canvas? Canvas;

    private readonly List<GameObject> _bots = new();
    private hp?[] _owner = [];
    private ScreenProjection _projection;
    private HudPalette _palette = HudPalette.Standard;

    public override void Start()
    {
        _owner = new hp?[Bars.Length];
        _palette = HudPalette.Of(Scene);
    }

    public override void Update()
    {
        int used = 0;
        var screen = new Vector2(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        if (Canvas != null && _projection.Prepare(Cameras, Canvas, screen))
        {
            Scene.FindAllWithTag(Tags.Bot, _bots);
            foreach (var ship in _bots)
            {
                if (used == Bars.Length) break;
                if (ship.GetComponent<hp>() is not { } bot || bot.maxhp <= 0 || bot.xp >= bot.maxhp || bot.xp <= 0) continue;
                if (!_projection.ToCanvas(ship.Transform.Position + new Vector3(0, Height, 0), out var at)) continue;
                bool named = Vector3.DistanceSquared(ship.Transform.Position, _projection.Eye) < NamedWithin * NamedWithin;
                Show(used++, bot, at, named);
            }
        }
        for (int i = used; i < Bars.Length; i++)
        {
            if (Bars[i].Root.GameObject.ActiveSelf) Bars[i].Root.GameObject.SetActive(false);
            _owner[i] = null;
        }
    }

    private void Show(int slot, hp bot, Vector2 at, bool named)
    {
        var bar = Bars[slot];
        if (!bar.Root.GameObject.ActiveSelf) bar.Root.GameObject.SetActive(true);
        if (bar.Root.AnchoredPosition != at) bar.Root.AnchoredPosition = at;
        float fraction = bot.xp / (float)bot.maxhp;
        if (bar.Fill.FillAmount != fraction)
        {
            bar.Fill.FillAmount = fraction;
            bar.Fill.Color = _palette.HealthFill(fraction);
        }
        if (!ReferenceEquals(_owner[slot], bot))
        {
            _owner[slot] = bot;
            bar.Name.Value = bot.namemi;
        }
        if (bar.Name.GameObject.ActiveSelf != named) bar.Name.GameObject.SetActive(named);
    }
}
