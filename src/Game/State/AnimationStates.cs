namespace Broadside.Game.State;

/// <summary>Named animation states played by components.</summary>
public static class AnimationStates
{
    /// <summary>The menu camera flies to the port.</summary>
    public const string CameraToPort = "camerapls";
    /// <summary>The menu camera flies back.</summary>
    public const string CameraFromPort = "cameramns";
}
