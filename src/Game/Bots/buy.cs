using Broadside.Game.Battle;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A floating pickup that pays the ship touching it; every taker in the frame it goes is paid.</summary>
public sealed class buy : Component
{
    public int cen;

    public override void OnTriggerEnter(Collider other)
    {
        var ship = other.GameObject;
        if (ship.Tag == Tags.Player && ship.GetComponent<hpmi>() is { } player)
        {
            player.soc += cen;
            player.socerall += cen;
            Destroy(GameObject);
        }
        else if (ship.Tag == Tags.Bot && ship.GetComponent<hp>() is { } bot)
        {
            bot.socer += cen;
            bot.socerall += cen;
            Destroy(GameObject);
        }
    }
}
