using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Battle;

/// <summary>
/// Names on the death panel what sank the player's ship: the bot whose shell or torpedo took the last of its
/// health, or the zone. A bot's shell or torpedo touching the ship is heard here as it strikes; the health it
/// takes shows in the frame's updates.
/// </summary>
public sealed class SunkBy : Component
{
    public const string ByZone = "Sunk by the zone";
    private const string ByShip = "Sunk by ";

    public Text? Line;

    private hpmi? _status;
    private int _lastHp = int.MinValue;
    private string? _striker;
    private string? _cause;
    private string? _shown;
    private readonly List<GameObject> _bots = new();

    public override void Start() => _status = GetComponent<hpmi>();

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        if (o.GetComponent<patronv>() is { souz: false } shell) _striker = NameOf(shell.mi);
        else if (o.GetComponent<tarpedavrag>() is { } torpedo) _striker = NameOfSide(torpedo.nom);
    }

    public override void Update()
    {
        if (_status == null) return;
        int hp = _status.hp;
        if (hp < _lastHp)
        {
            if (_striker != null) _cause = ByShip + _striker;
            else if (_status.zone) _cause = ByZone;
        }
        // Health given back (a restart, a continue, an upgrade) starts the count again.
        else if (hp > _lastHp) _cause = null;
        _lastHp = hp;
        _striker = null;
        if (Line != null && hp <= 0 && !ReferenceEquals(_cause, _shown))
        {
            _shown = _cause;
            Line.Value = _cause ?? "";
        }
    }

    private static string? NameOf(GameObject? ship)
        => GameObject.Exists(ship) && ship!.GetComponent<hp>() is { namemi.Length: > 0 } bot ? bot.namemi : null;

    /// <summary>A torpedo knows only its side; every bot has its own.</summary>
    private string? NameOfSide(int side)
    {
        Scene.FindAllWithTag(Tags.Bot, _bots);
        foreach (var b in _bots)
            if (b.GetComponent<hp>() is { } bot && bot.nom == side) return bot.namemi;
        return null;
    }
}
