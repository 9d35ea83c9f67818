using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>The online turret.</summary>
public sealed class bashaOline : Component
{
}
