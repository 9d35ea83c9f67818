using Broadside.Game.Battle;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Tutorial;

/// <summary>
/// The drill's targets never shoot, so the zone is the one thing that can sink the player's ship there. Just
/// before its next bite would, the drill stops and a panel says why; its button starts the drill again. The
/// zone's timers count game time, so while the panel pauses the game the bite never comes.
/// </summary>
public sealed class DrillSinking : Component
{
    /// <summary>At least the longest frame: the panel opens a frame or more before the bite.</summary>
    public const float Ahead = 0.1f;
    private const int DamageRise = 5;

    public hpmi? Status;
    public GameObject? Panel;

    public override void Update()
    {
        if (Status == null || Panel == null || Panel.ActiveSelf || Status.d || !Status.zone) return;
        if (Status.zontime >= Ahead) return;
        int bite = Status.yronzona + (Status.tyron < Ahead ? DamageRise : 0);
        if (Status.hp - bite > 0) return;
        Panel.SetActive(true);
        Time.TimeScale = 0;
    }
}
