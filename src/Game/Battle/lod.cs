using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>An asynchronous scene switch showing its progress.</summary>
public sealed class lod : Component
{
}
