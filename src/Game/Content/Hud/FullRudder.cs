using Broadside.Game.Player;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// A rudder key in the joystick scheme: full rudder strength before the rudder is put over, since the
/// movement joystick leaves the strength at 0 when it is let go.
/// </summary>
public sealed class FullRudder : Component
{
    public dvigmi? Ship;

    public void full()
    {
        if (Ship != null) Ship.n = 1;
    }
}
