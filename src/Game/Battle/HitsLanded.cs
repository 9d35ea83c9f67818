using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>What one of the player's shells or torpedoes did to a bot: the health it took and whether the bot sank.</summary>
public readonly record struct LandedHit(hp Target, Vector3 Point, int Damage, bool Sank);

/// <summary>
/// The player's hits on bots, for the HUD to show. A shell or torpedo reports its contact before the bot's own
/// status takes the damage; once the frame's physics is over, the damage is the health the bot lost between
/// that contact and the next one on it (or now), so it follows the bots' rules without repeating them.
/// </summary>
public sealed class HitsLanded : Component
{
    private readonly List<(hp Target, int Before, Vector3 Point)> _pending = new();

    /// <summary>Each resolved hit, once, in the frame it landed.</summary>
    public event Action<LandedHit>? Landed;

    /// <summary>Called by the player's projectile as it touches a bot, before the bot's status hears it.</summary>
    public void Report(hp target, Vector3 point) => _pending.Add((target, target.xp, point));

    public override void Update()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var (target, before, point) = _pending[i];
            int after = target.xp;
            bool last = true;
            for (int j = i + 1; j < _pending.Count; j++)
                if (ReferenceEquals(_pending[j].Target, target)) { after = _pending[j].Before; last = false; break; }
            Landed?.Invoke(new LandedHit(target, point, Math.Max(0, before - after), last && target.xp <= 0));
        }
        _pending.Clear();
    }
}
