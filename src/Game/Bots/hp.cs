using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's status: health, scores, levels, target, zone and floating objects, destruction.</summary>
public sealed class hp : Component
{
    public int xp;
    public int lvl;
    public int socer;
    public int socerall;
    public string namemi = "";
    public int nom;
    public bool team;
    public bool souz;
    public GameObject sh1 = null!;
    public GameObject? m;
    public float min;
    public int pere;
    public GameObject cel = null!;
    public float savet;
    public int left;
}
