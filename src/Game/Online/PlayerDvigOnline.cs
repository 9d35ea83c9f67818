using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>Movement of the online ship on its owning peer.</summary>
public sealed class PlayerDvigOnline : Component
{
}
