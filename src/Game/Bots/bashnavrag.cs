using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's gun turret.</summary>
public sealed class bashnavrag : Component
{
}
