using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>Reload and fire signal of the online ship's gun.</summary>
public sealed class ReloadOnline : Component
{
    public bool c;
    public bool rb;
    public bool m;
}
