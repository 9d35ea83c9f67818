/*
 * Gathers object names for lookups by name: fier passes PlayerShip to Find in Start, so without an
 * object of that name its barrel gets no gun and does not fire.
 */
namespace Broadside.Game.State;

/// <summary>Names of the objects that components find by name.</summary>
public static class ObjectNames
{
    public const string PlayerShip = "mi";
    public const string AimPointerDefault = "c2ll";
    public const string AimPointerLeftHand = "c3ll";
    public const string OnlineRotation = "rotation";
    public const string SightRig = "pricel";
    public const string OnlineManager = "onlineManager";
    public const string OnlineHealthBar = "HPbar";
    public const string OnlineHealthText = "Hptext";
    public const string OnlineAimJoystick = "DJ";
}
