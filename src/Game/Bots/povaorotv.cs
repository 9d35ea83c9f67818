using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's aim pivot.</summary>
public sealed class povaorotv : Component
{
}
