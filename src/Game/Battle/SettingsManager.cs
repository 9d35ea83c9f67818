using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>Kept for scenes that carry it; no behaviour.</summary>
public sealed class SettingsManager : Component
{
}
