using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Player;

/// <summary>Throttle stages and rudder buttons of the online control panel; moves nothing itself.</summary>
public sealed class MotionCovertor : Component
{
    public float rot;
    public float maxrot;
    public bool povarot;
    public bool lr;
    public float maxspeed;
    public Text speedt = null!;
}
