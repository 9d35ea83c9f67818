using Broadside.Game.Bots;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// Fits what a bot's hulls share to the hull its status shows: the one gun (its house, barrels and seat),
/// the wake, the bow wave, the funnel smoke and the shield. The hull models themselves are switched by the
/// status; the gun is the same object before and after, so a level-up never restarts its reload.
/// </summary>
public sealed class HullRefit : Component
{
    public hp? Status { get; set; }
    public bashnavrag? Gun { get; set; }
    public ParticleEffect? Wake { get; set; }
    public ParticleEffect? BowWave { get; set; }
    public ParticleEffect? Smoke { get; set; }
    public GameObject? Shield { get; set; }

    private HullDesign? _fitted;

    public override void Update()
    {
        if (Status == null) return;
        var d = DesignOf(Status.lvl, Status.vetca);
        if (ReferenceEquals(d, _fitted)) return;
        Fit(d);
    }

    /// <summary>The hull the status shows at a level on a line: the top level keeps the level-9 hull.</summary>
    public static HullDesign DesignOf(int lvl, int vetca) => HullDesigns.Of(Math.Min(lvl, HullDesigns.Levels - 1), vetca == 1 ? 1 : 0);

    public void Fit(HullDesign d)
    {
        _fitted = d;
        if (Gun != null) BotWeapons.FitTurret(Gun, d);
        if (Wake != null) HullModels.FitWake(Wake, d);
        if (BowWave != null) HullModels.FitBowWave(BowWave, d);
        if (Smoke != null) HullModels.FitSmoke(Smoke, d);
        if (Shield != null) HullModels.FitShield(Shield, d);
    }
}
