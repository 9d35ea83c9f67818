using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>Health, aiming flag and synchronised alive flag of the online ship.</summary>
public sealed class PlayerHpMiOnline : Component
{
    public bool onoff;
    public int Hp;
    public bool acts;
    public string nom = "";
}
