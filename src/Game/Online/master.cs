using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>The lobby: connects to the room service and creates or joins rooms.</summary>
public sealed class master : Component
{
}
