using Broadside.Game.Battle;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Hud;

/// <summary>A testing aid: grants upgrade points and battle score at once.</summary>
public sealed class DebugPoints : Component
{
    public const int Grant = 500;

    public hpmi? Status;

    public void grant()
    {
        if (Status == null) return;
        Status.soc += Grant;
        Status.socerall += Grant;
    }
}
