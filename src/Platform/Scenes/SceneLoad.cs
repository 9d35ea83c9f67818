namespace Broadside.Platform.Scenes;

/// <summary>A scene load in progress: whether it is done and how far it has got (0 to 1).</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int number, bool asynchronous)
    {
        Number = number;
        Asynchronous = asynchronous;
    }

    public int Number { get; }
    public bool Asynchronous { get; }
    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }

    internal Scene? Building;
    internal IEnumerator<float>? Steps;
}
