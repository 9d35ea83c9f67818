using System.Numerics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Input;
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;
using Broadside.Platform.UI;

namespace Broadside.TestHost;

/// <summary>
/// A headless game for tests: an engine over an in-memory store, a seeded generator, a log that
/// records every line, and helpers to build a scene, step frames, press buttons and drive pointers.
/// </summary>
public sealed class TestGame
{
    public const float FrameTime = 1f / 60f;

    public TestGame(int seed = 1, SceneCatalog? catalog = null, IKeyValueStore? store = null)
    {
        Store = store ?? new MemoryStore();
        Log = new Log();
        Log.AddSink((level, line) => { lock (LogLines) LogLines.Add($"{level}: {line}"); });
        Engine = new Engine(catalog ?? new SceneCatalog(), Store, Log, seed) { RethrowComponentErrors = true };
    }

    public Engine Engine { get; }
    public IKeyValueStore Store { get; }
    public Log Log { get; }
    public List<string> LogLines { get; } = new();
    public Scene Scene => Engine.CurrentScene;

    /// <summary>Builds a scene in memory and makes it current; nothing runs until the first step.</summary>
    public Scene Build(Action<Scene> build)
    {
        var scene = new Scene(Engine, 99, "test");
        build(scene);
        Engine.StartScene(scene);
        return scene;
    }

    /// <summary>Runs frames with a fixed frame time.</summary>
    public void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(frameTime);
    }

    /// <summary>Runs frames until the given game time has passed (at the fixed frame time).</summary>
    public void RunFor(float seconds, float frameTime = FrameTime)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime);
        Step(frames, frameTime);
    }

    /// <summary>Calls a public no-argument operation as a button bound to it would.</summary>
    public void Press(Component target, string operation) => new OperationRef(target, operation).Invoke();

    /// <summary>Presses the pointer at a screen point and runs a frame.</summary>
    public void PointerDown(Vector2 screen, int pointer = 0)
    {
        Engine.Input.SetPointer(pointer, screen, down: true);
        Step();
    }

    /// <summary>Moves a pressed pointer to a screen point in the given number of frames.</summary>
    public void DragTo(Vector2 screen, int frames = 1, int pointer = 0)
    {
        var from = Engine.Input.Pointer(pointer).Position;
        for (int i = 1; i <= frames; i++)
        {
            Engine.Input.SetPointer(pointer, Vector2.Lerp(from, screen, i / (float)frames), down: true);
            Step();
        }
    }

    /// <summary>Lifts the pointer where it is and runs a frame.</summary>
    public void Lift(int pointer = 0)
    {
        Engine.Input.SetPointer(pointer, Engine.Input.Pointer(pointer).Position, down: false);
        Step();
    }

    /// <summary>Sets the screen size the next frames lay the widgets out for.</summary>
    public void SetScreen(int width, int height)
    {
        Engine.Input.ScreenWidth = width;
        Engine.Input.ScreenHeight = height;
        Scene.Ui.Prepare(width, height);
    }

    /// <summary>The screen point at the centre of a widget, laid out for the current screen.</summary>
    public Vector2 CentreOf(RectTransform widget)
    {
        Scene.Ui.Prepare(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        return widget.ScreenCenter;
    }

    /// <summary>Presses the pointer on a widget's centre and runs a frame.</summary>
    public void PointerDown(RectTransform widget, int pointer = 0) => PointerDown(CentreOf(widget), pointer);

    /// <summary>Presses and lifts the pointer on a widget's centre (two frames): a click.</summary>
    public void Tap(RectTransform widget, int pointer = 0)
    {
        PointerDown(widget, pointer);
        Lift(pointer);
    }

    /// <summary>Holds a key down and runs a frame.</summary>
    public void KeyDown(Key key)
    {
        Engine.Input.SetKey(key, down: true);
        Step();
    }

    /// <summary>Lets a key up and runs a frame.</summary>
    public void KeyUp(Key key)
    {
        Engine.Input.SetKey(key, down: false);
        Step();
    }

    /// <summary>Types characters in one frame.</summary>
    public void Type(string text)
    {
        Engine.Input.Type(text);
        Step();
    }

    public int ReadInt(string key) => Store.GetInt(key);
    public float ReadFloat(string key) => Store.GetFloat(key);
    public string ReadString(string key) => Store.GetString(key);

    public bool Logged(string fragment) { lock (LogLines) return LogLines.Any(l => l.Contains(fragment, StringComparison.Ordinal)); }
}
