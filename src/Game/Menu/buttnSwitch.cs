using Broadside.Platform.Scenes;

namespace Broadside.Game.Menu;

/// <summary>The ranks panel and the news language switch.</summary>
public sealed class buttnSwitch : Component
{
}
