using Broadside.Platform.Ads;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Input;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Net;
using Broadside.Platform.Storage;

namespace Broadside.Platform.Scenes;

/// <summary>
/// The running game: the current scene, the frame loop and the services every component reaches.
/// One frame: input and widget events, starts, physics steps, updates, routines, end of frame
/// (destroy, then scene replacement). Drawing happens after <see cref="Tick"/> returns.
/// </summary>
public sealed class Engine
{
    private SceneLoad? _pendingLoad;

    public Engine(SceneCatalog catalog, IKeyValueStore store, Log? log = null, int? seed = null)
    {
        Catalog = catalog;
        Store = store;
        Log = log ?? Log.Console();
        Random = new GameRandom(seed);
        CurrentScene = new Scene(this, -1, "empty");
        Rooms = new RoomClient(this);
    }

    public SceneCatalog Catalog { get; }
    public IKeyValueStore Store { get; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public GameClock Clock { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>The player's keys and pad buttons for the game's actions; without actions every key works as itself.</summary>
    public ControlMap Controls { get; set; } = new();

    /// <summary>The window sizes on offer and how the window runs (the display settings read it).</summary>
    public Rendering.DisplayInfo Display { get; } = new();

    /// <summary>False when no sound device could be opened (the settings say so next to the sound switches).</summary>
    public bool SoundDevice { get; set; } = true;
    public Routines Routines { get; } = new();
    public IAdService Ads { get; set; } = new NoAdService();
    public IWebOpener Web { get; set; } = new RecordingWebOpener();

    /// <summary>The realtime room service: rooms, networked spawns and synchronised values.</summary>
    public RoomClient Rooms { get; }

    /// <summary>Game settings from the configuration file (advertising identifier, web addresses, server address).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; set; } = new Dictionary<string, string>();

    /// <summary>The settings the player changes in the game (display, sound levels, controls), saved in the data folder.</summary>
    public SettingsStore Preferences { get; set; } = new();

    /// <summary>Messages for the player that a screen showing notices takes (the menu).</summary>
    public Notices Notices { get; } = new();

    /// <summary>Where the player's progress is saved (shown on the settings panel); empty when it lives in memory only.</summary>
    public string DataFolder { get; set; } = "";

    public Scene CurrentScene { get; private set; }

    /// <summary>Raised after a new scene has replaced the old one (renderers rebuild their caches).</summary>
    public event Action<Scene>? SceneChanged;

    /// <summary>Set when a component asked to quit; the desktop loop closes the window.</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>When true an exception in a component propagates (tests); otherwise it is logged once and the frame goes on.</summary>
    public bool RethrowComponentErrors { get; set; }

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(int number)
    {
        if (!CheckScene(number)) return;
        _pendingLoad = new SceneLoad(number, asynchronous: false);
    }

    /// <summary>Builds a scene over the next frames, reporting progress, and replaces the current one when done.</summary>
    public SceneLoad LoadSceneAsync(int number)
    {
        var load = new SceneLoad(number, asynchronous: true);
        if (CheckScene(number)) _pendingLoad = load;
        return load;
    }

    private bool CheckScene(int number)
    {
        if (Catalog.Contains(number)) return true;
        // A switch asks again every frame; one line says it.
        Log.WarningOnce($"scene:{number}", $"Scene {number} is not in the scene list; the load was ignored.");
        return false;
    }

    /// <summary>Builds and shows a scene at once, outside the frame loop (start-up and tests).</summary>
    public Scene StartScene(int number)
    {
        var load = new SceneLoad(number, false);
        Build(load, drain: true);
        Swap(load);
        return CurrentScene;
    }

    /// <summary>Shows a scene built by the caller (tests and tools).</summary>
    public Scene StartScene(Scene scene)
    {
        CurrentScene.Unload();
        Routines.Clear();
        CurrentScene = scene;
        SceneChanged?.Invoke(scene);
        return scene;
    }

    /// <summary>Runs one frame with the given real frame time in seconds.</summary>
    public void Tick(float realDeltaSeconds)
    {
        Clock.Advance(realDeltaSeconds);
        Rooms.BeginFrame();
        var scene = CurrentScene;
        scene.Ui.Dispatch(Input);
        scene.RunStarts();
        scene.Physics.Simulate(Clock.DeltaTime);
        scene.RunUpdates();
        Routines.StepAll(this);
        Rooms.EndFrame();
        scene.FlushDestroyed();
        AdvanceLoad();
        Input.EndFrame();
    }

    private void AdvanceLoad()
    {
        var load = _pendingLoad;
        if (load is null) return;
        if (!load.Asynchronous)
        {
            Build(load, drain: true);
            Swap(load);
            return;
        }
        // One stage per frame, so a loading screen can show the bar moving.
        if (Build(load, drain: false)) Swap(load);
    }

    /// <summary>Runs the builder; returns true when it has finished.</summary>
    private bool Build(SceneLoad load, bool drain)
    {
        if (load.Building is null)
        {
            load.Building = new Scene(this, load.Number, Catalog.NameOf(load.Number));
            load.Steps = Catalog.BuilderOf(load.Number)(load.Building).GetEnumerator();
            if (!drain) { load.Progress = 0.1f; return false; }
        }
        var steps = load.Steps!;
        do
        {
            if (!steps.MoveNext()) return true;
            load.Progress = Math.Clamp(steps.Current, load.Progress, 0.9f);
        } while (drain);
        return false;
    }

    private void Swap(SceneLoad load)
    {
        if (_pendingLoad == load) _pendingLoad = null;
        var next = load.Building!;
        CurrentScene.Unload();
        Routines.Clear();
        CurrentScene = next;
        load.Progress = 1f;
        load.IsDone = true;
        SceneChanged?.Invoke(next);
    }

    private readonly HashSet<string> _reportedErrors = new();

    internal void Invoke(Component c, Action<Component> hook)
    {
        if (RethrowComponentErrors) { hook(c); return; }
        try { hook(c); }
        catch (Exception e) { ReportError(c, e); }
    }

    /// <summary>Calls a hook that takes an argument (physics events) without a closure per call.</summary>
    internal void Invoke<TArg>(Component c, TArg arg, Action<Component, TArg> hook)
    {
        if (RethrowComponentErrors) { hook(c, arg); return; }
        try { hook(c, arg); }
        catch (Exception e) { ReportError(c, e); }
    }

    /// <summary>Runs one step of a component's routine; false when it has ended (or failed).</summary>
    internal bool Advance(Component owner, System.Collections.IEnumerator routine)
    {
        if (RethrowComponentErrors) return routine.MoveNext();
        try { return routine.MoveNext(); }
        catch (Exception e) { ReportError(owner, e); return false; }
    }

    private void ReportError(Component c, Exception e)
    {
        string key = c.GetType().Name + ":" + e.GetType().Name + ":" + e.TargetSite?.Name;
        if (_reportedErrors.Add(key))
            Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' failed: {e}");
    }
}
