using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's side sensor: asks for a torpedo salvo on its side while a ship is alongside.</summary>
public sealed class detachtarpv : Component
{
    public GameObject mi = null!;
    public int lr;

    private hp? _bot;

    public override void Start() => _bot = mi?.GetComponent<hp>();

    public override void OnTriggerStay(Collider other)
    {
        if (_bot == null) return;
        var ship = other.GameObject;
        if (ship.Tag == Tags.Bot && ship != mi) _bot.left = lr;
        if (ship.Tag == Tags.Player) _bot.left = lr;
    }
}
