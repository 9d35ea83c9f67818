using Broadside.Game.Battle;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The last few ships the player sank, newest on top, each line "You sank" and the ship's name; a line fades
/// after a few seconds. A line's text is written once, when its ship sinks.
/// </summary>
public sealed class KillFeed : Component
{
    public const string Sank = "You sank ";
    public const float Shown = 5f;
    private const float Fade = 1f;

    /// <summary>The lines, top first.</summary>
    public Text[] Lines = [];
    public HitsLanded? Hits;

    private float[] _age = [];
    private HudPalette _palette = HudPalette.Standard;

    public override void Start()
    {
        _palette = HudPalette.Of(Scene);
        _age = new float[Lines.Length];
        Array.Fill(_age, Shown);
        foreach (var line in Lines) line.GameObject.SetActive(false);
        if (Hits != null) Hits.Landed += OnLanded;
    }

    private void OnLanded(LandedHit hit)
    {
        if (!hit.Sank || Lines.Length == 0) return;
        for (int i = Lines.Length - 1; i > 0; i--)
        {
            Lines[i].Value = Lines[i - 1].Value;
            _age[i] = _age[i - 1];
        }
        Lines[0].Value = Sank + hit.Target.namemi;
        _age[0] = 0;
    }

    public override void Update()
    {
        var color = _palette.KillMessage;
        for (int i = 0; i < Lines.Length; i++)
        {
            bool on = _age[i] < Shown;
            if (on) _age[i] += Time.DeltaTime;
            if (Lines[i].GameObject.ActiveSelf != on) Lines[i].GameObject.SetActive(on);
            if (on) Lines[i].Color = color.WithAlpha(Math.Clamp((Shown - _age[i]) / Fade, 0, 1));
        }
    }
}
