using Broadside.Platform.Audio;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Battle;

/// <summary>The battle manager: top-five table, protection, upgrades, kill counter.</summary>
public sealed class manager : Component
{
    public bool onoff;
    public int pere;
    public float savet;
    public int levbo;
    public int kill;
    public int lvl;
    public int vetca;
    public Text namet = null!;
    public GameObject pyst = null!;
    public GameObject[] cor = Array.Empty<GameObject>();
    public GameObject[] cor2 = Array.Empty<GameObject>();
    public GameObject buttn = null!;
    public GameObject buttn3 = null!;
    public GameObject buttr1 = null!;
    public GameObject buttr2 = null!;
    public Sprite[] spritelvl = Array.Empty<Sprite>();
    public AudioSource au1 = null!;
    public AudioSource au2 = null!;
    public bool last;
}
