using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// The bots' level tables and scene values. A bot earns koff × 100 × (victim's level + 1) for a shell that
/// sinks a ship (koff 2 to 4 by mode) and 150 for a pickup; torpedo kills pay nothing. So a busy bot climbs
/// two to four levels in a ten-minute battle, and starting scores of 300, 900 and 1300 put a fresh bot at
/// level 1, 2 or 3 at once.
/// </summary>
public static class BotLevels
{
    /// <summary>Points needed at each level 0 to 10 (and paid on the gun line). At the top a refit costs 4000.</summary>
    public static int[] Cena => [150, 300, 450, 600, 800, 1000, 1250, 1500, 1800, 2200, 4000];

    /// <summary>Paid on the torpedo line at levels 0 to 8; never more than the threshold, so a level-up never leaves a debt.</summary>
    public static int[] Cena2 => [150, 300, 400, 550, 750, 950, 1200, 1450, 1750];

    /// <summary>Full health at levels 0 to 10 on the gun line; multiples of 10 so that shells land a kill exactly.</summary>
    public static int[] Hpl => [40, 60, 80, 100, 120, 140, 160, 180, 210, 240, 260];

    /// <summary>The torpedo line: lighter hulls, faster ships.</summary>
    public static int[] Hpl2 => [40, 60, 80, 90, 110, 130, 150, 170, 190, 220, 240];

    public static int StartHealth => Hpl[0];

    /// <summary>Seconds between salvos until level-ups lengthen it (4 from level 5, 5 from level 7).</summary>
    public const int GunReload = 3;
    /// <summary>Seconds before a fresh bot's first salvo.</summary>
    public const float FirstSalvo = 1.5f;
    /// <summary>Spawn protection of a bot that starts without points.</summary>
    public const float Protection = 3f;
    public const float ZoneTick = 1f;
    public const float FirstZoneRise = 5f;
    public const float FirstFloatingScan = 2f;
    public const float TorpedoReload = 10f;

    /// <summary>Wander thrust: with mass 10 and drag 1 a speed setting s sails at s / 2 units per second.</summary>
    public const float Thrust = 5f;
    public const int WanderDrag = 1;
    public const float Mass = 10f;
    public const float HomingTurn = 0.6f;

    /// <summary>Paint of an allied bot.</summary>
    public static readonly Color Ally = new(0.27f, 0.5f, 0.78f);
    /// <summary>Paint of hostile bots: the small boats, the escorts, the big ships.</summary>
    public static readonly Color HostileSmall = new(0.8f, 0.3f, 0.2f);
    public static readonly Color HostileMiddle = new(0.62f, 0.22f, 0.19f);
    public static readonly Color HostileLarge = new(0.42f, 0.16f, 0.17f);
}
