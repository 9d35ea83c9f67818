/*
 * Turns button presses into targets that PlayerDvigOnline reads each frame to move the ship. The
 * throttle buttons step stat by one and derive maxspeed from scor, while the rudder buttons only
 * set povarot and lr. PlayerDvigOnline answers by writing maxrot and walking rot towards it, so
 * the turn state here is shared between both classes.
 */
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Player;

/// <summary>Throttle stages and rudder buttons of the online control panel; moves nothing itself.</summary>
public sealed class MotionCovertor : Component
{
    /// <summary>
    /// Unit of the throttle: with 5, the stages from astern to full ahead command -5, 0, 5 and 10.
    /// </summary>
    public int scor;
    /// <summary>0 astern, 1 stop, 2 half ahead, 3 full ahead.</summary>
    public int stat;
    public float maxspeed;
    public float rot;
    /// <summary>
    /// While povarot is set, PlayerDvigOnline overwrites this each frame with twice the speed,
    /// negative when lr is true: at speed 10 a left turn gives -20.
    /// </summary>
    public float maxrot;
    public bool povarot;
    public bool lr;

    public Image one = null!;
    public Image two = null!;
    public Sprite w0 = null!;
    public Sprite w1 = null!;
    public Sprite w2 = null!;
    public Sprite f0 = null!;
    public Sprite f1 = null!;
    public Image lef = null!;
    public Image rig = null!;
    public Sprite l1 = null!;
    public Sprite l2 = null!;
    public Sprite r1 = null!;
    public Sprite r2 = null!;

    public Text speedt = null!;

    // Pressing past either end repeats the end stage's commands.
    public void forw()
    {
        // A stat outside 0 to 3 matches no case, and the press then changes nothing.
        switch (stat)
        {
            case 0:
                stat = 1;
                maxspeed = 0;
                one.Sprite = w0;
                // Only leaving or entering astern touches the second image; the stages ahead
                // differ in the first one alone.
                two.Sprite = f0;
                break;
            case 1:
                stat = 2;
                maxspeed = scor;
                one.Sprite = w1;
                break;
            case 2:
                stat = 3;
                maxspeed = 2 * scor;
                one.Sprite = w2;
                break;
            case 3:
                maxspeed = 2 * scor;
                one.Sprite = w2;
                break;
        }
    }

    public void back()
    {
        switch (stat)
        {
            case 0:
                maxspeed = -scor;
                two.Sprite = f1;
                break;
            case 1:
                stat = 0;
                maxspeed = -scor;
                one.Sprite = w0;
                two.Sprite = f1;
                break;
            case 2:
                stat = 1;
                maxspeed = 0;
                one.Sprite = w0;
                break;
            case 3:
                stat = 2;
                maxspeed = scor;
                one.Sprite = w1;
                break;
        }
    }

    public void leftdrop()
    {
        povarot = true;
        lr = true;
        lef.Sprite = l1;
    }

    public void leftup()
    {
        lef.Sprite = l2;
        povarot = false;
        // Holds only because povarot is already false; otherwise the next frame would overwrite
        // it. The ship then straightens gradually, as rot walks back to 0.
        maxrot = 0;
    }

    public void rightdrop()
    {
        rig.Sprite = r1;
        povarot = true;
        lr = false;
    }

    public void righteup()
    {
        rig.Sprite = r2;
        povarot = false;
        maxrot = 0;
    }
}
