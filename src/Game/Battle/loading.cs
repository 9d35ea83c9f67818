using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>A timed scene switch that sends a newcomer to the tutorial.</summary>
public sealed class loading : Component
{
}
