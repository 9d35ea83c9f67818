namespace Broadside.Platform.Scenes;

/// <summary>
/// The game's scenes by number. A builder fills a new scene with objects; it may yield progress values
/// between stages so that an asynchronous load spreads the work over frames.
/// </summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<int, (string Name, Func<Scene, IEnumerable<float>> Build)> _scenes = new();

    public void Register(int number, string name, Action<Scene> build)
        => _scenes[number] = (name, scene => { build(scene); return Array.Empty<float>(); });

    public void RegisterStaged(int number, string name, Func<Scene, IEnumerable<float>> build)
        => _scenes[number] = (name, build);

    public bool Contains(int number) => _scenes.ContainsKey(number);

    public IEnumerable<int> Numbers => _scenes.Keys.OrderBy(n => n);

    public string NameOf(int number) => _scenes.TryGetValue(number, out var s) ? s.Name : $"scene {number}";

    internal Func<Scene, IEnumerable<float>> BuilderOf(int number) => _scenes[number].Build;
}
