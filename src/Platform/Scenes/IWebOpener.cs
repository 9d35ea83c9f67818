namespace Broadside.Platform.Scenes;

/// <summary>Opens a web address in the system's browser.</summary>
public interface IWebOpener
{
    void Open(string url);
}

/// <summary>Records addresses instead of opening them (headless runs and tests).</summary>
public sealed class RecordingWebOpener : IWebOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}
