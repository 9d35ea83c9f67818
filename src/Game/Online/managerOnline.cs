using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>The online battle manager.</summary>
public sealed class managerOnline : Component
{
    public GameObject? deadObj;
    public float timer;

    public void rest() { }
}
