using Broadside.Game.Player;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The throttle keys in the joystick scheme. Letting the movement joystick go stops the ship but leaves the
/// throttle at full ahead, where one step up does nothing; W then puts the ship under way again.
/// </summary>
public sealed class StickThrottle : Component
{
    public dvigmi? Ship;

    public void ahead()
    {
        if (Ship == null) return;
        if (Ship.stat == 2) Ship.djup();
        else Ship.forw();
    }
}
