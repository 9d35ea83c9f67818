using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>A control of the online scene whose operation does nothing.</summary>
public sealed class buttnOline : Component
{
    public GameObject? mi;

    public void rest() { }
}
