using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Player;

/// <summary>Throttle, rudder and movement of the player's offline ship.</summary>
public sealed class dvigmi : Component
{
    public float speed;
    public float maxspeed;
    public int stat;
    public int scor;
    public float n;
    public float maxrot;
    public bool povarot;
    public bool lr;
    public Image one = null!;
    public Image two = null!;
    public Image rig = null!;
    public Image lef = null!;
    public Sprite w0 = null!;
    public Sprite f0 = null!;
    public Sprite r2 = null!;
    public Sprite l2 = null!;
}
