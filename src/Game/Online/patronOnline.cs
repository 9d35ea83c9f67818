using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>The online shell.</summary>
public sealed class patronOnline : Component
{
}
