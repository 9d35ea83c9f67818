using System.Numerics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Platform.Tests.UI;

/// <summary>Scene-building shortcuts for widget tests.</summary>
internal static class UiFixture
{
    public static GameObject Canvas(Scene scene, string name = "canvas", int sortOrder = 0)
    {
        var obj = scene.Create(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>A rectangle anchored at its parent's centre, pivot at its own centre, placed at (x, y) with size (w, h).</summary>
    public static RectTransform Rect(GameObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.AddChild(name);
        var rect = new RectTransform { AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(w, h) };
        obj.AddComponent(rect);
        return rect;
    }

    public static T With<T>(this RectTransform rect, T component) where T : Component
    {
        rect.GameObject.AddComponent(component);
        return component;
    }

    /// <summary>Screen point of a canvas point on a 1920 × 1080 screen (canvas origin at the screen centre).</summary>
    public static Vector2 Screen(float x, float y) => new(960 + x, 540 + y);
}

/// <summary>Records every pointer hook it receives, and counts calls of its operations.</summary>
internal sealed class Probe : Component
{
    public readonly List<string> log = new();
    public readonly List<PointerEvent> events = new();

    public override void OnPointerDown(PointerEvent e) => Record("down", e);
    public override void OnDrag(PointerEvent e) => Record("drag", e);
    public override void OnPointerUp(PointerEvent e) => Record("up", e);
    public override void OnPointerEnter(PointerEvent e) => Record("enter", e);
    public override void OnPointerExit(PointerEvent e) => Record("exit", e);

    private void Record(string what, PointerEvent e)
    {
        log.Add(what);
        events.Add(e);
    }
}

/// <summary>A target for bound operations: each operation appends its name.</summary>
internal sealed class Calls : Component
{
    public readonly List<string> log = new();
    public void press() => log.Add("press");
    public void lift() => log.Add("lift");
    public void leave() => log.Add("leave");
    public void enter() => log.Add("enter");
    public void drag() => log.Add("drag");
    public void click() => log.Add("click");
    public void changed() => log.Add("changed");
    public void ended() => log.Add("ended");
}
