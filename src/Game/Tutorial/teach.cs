using Broadside.Platform.Scenes;

namespace Broadside.Game.Tutorial;

/// <summary>The tutorial's guide: scheme choice, hint panels and three targets.</summary>
public sealed class teach : Component
{
}
