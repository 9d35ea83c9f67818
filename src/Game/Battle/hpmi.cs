using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Battle;

/// <summary>The player's status: health, scores, torpedo buttons, zone damage, death, pause and continue.</summary>
public sealed class hpmi : Component
{
    public int hp;
    public int maxhp;
    public int soc;
    public int socerall;
    public Slider hpsl = null!;
    public Slider socersl = null!;
    public int tarp;
    public float trel;
    public float tid;
    public int poloj;
    public GameObject cel = null!;
    public Transform[] tr = Array.Empty<Transform>();

    public void spavn() { }
}
