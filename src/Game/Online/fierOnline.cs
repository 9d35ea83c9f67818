using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>An online barrel, carrier of the synchronised fire signal.</summary>
public sealed class fierOnline : Component
{
}
