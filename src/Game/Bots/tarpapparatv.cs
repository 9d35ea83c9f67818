using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's torpedo mount.</summary>
public sealed class tarpapparatv : Component
{
}
