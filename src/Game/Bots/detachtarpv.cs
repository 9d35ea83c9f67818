using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's side sensor asking for a torpedo salvo.</summary>
public sealed class detachtarpv : Component
{
}
