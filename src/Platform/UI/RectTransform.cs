using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>
/// A widget rectangle in canvas units (x right, y up), placed inside its parent rectangle by anchors
/// (0..1 of the parent), a pivot (0..1 of itself), an anchored position and a size.
/// The parent rectangle is that of the nearest ancestor with a rectangle, or the canvas (the whole screen).
/// Local points are relative to the pivot, in this rectangle's own canvas units.
/// Each frame the object's world position follows the pivot in screen pixels (z 0), as with an
/// overlay canvas, so that components can take differences of widget positions.
/// </summary>
public sealed class RectTransform : Component
{
    [CopiedOnSpawn] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [CopiedOnSpawn] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [CopiedOnSpawn] private Vector2 _pivot = new(0.5f, 0.5f);
    [CopiedOnSpawn] private Vector2 _anchoredPosition;
    [CopiedOnSpawn] private Vector2 _sizeDelta = new(100, 100);
    [CopiedOnSpawn] private float _rotationDegrees;
    [CopiedOnSpawn] private Vector2 _scale = Vector2.One;

    private int _stamp = -1;
    private bool _valid;
    private Matrix3x2 _toScreen;
    private UiRect _rect;
    private Canvas? _canvas;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value, nameof(AnchorMin)); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value, nameof(AnchorMax)); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value, nameof(Pivot)); }

    /// <summary>Position of the pivot relative to the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value, nameof(AnchoredPosition)); }

    /// <summary>Size added to the span between the anchors, in canvas units.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value, nameof(SizeDelta)); }

    /// <summary>Turn about the rectangle's pivot in degrees, counter-clockwise on screen.</summary>
    public float RotationDegrees
    {
        get => _rotationDegrees;
        set
        {
            if (!Accept(float.IsFinite(value), nameof(RotationDegrees)) || value == _rotationDegrees) return;
            _rotationDegrees = value;
            UiLayout.Changed();
        }
    }

    public Vector2 Scale { get => _scale; set => Set(ref _scale, value, nameof(Scale)); }

    /// <summary>Sets anchors to the parent's corners and the size delta to zero: the rectangle fills its parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    // ----- computed geometry -----

    /// <summary>The canvas this rectangle belongs to; null when it lies under none.</summary>
    public Canvas? Canvas { get { Refresh(); return _canvas; } }

    /// <summary>The rectangle in its own canvas units, relative to its pivot.</summary>
    public UiRect Rect
    {
        get
        {
            if (Refresh()) return _rect;
            return new UiRect(-_pivot.X * _sizeDelta.X, -_pivot.Y * _sizeDelta.Y, _sizeDelta.X, _sizeDelta.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Converts a screen point (pixels, origin bottom-left, y up) into a local point; false when it cannot.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (!Refresh() || !Matrix3x2.Invert(_toScreen, out var toLocal)) return false;
        var p = Vector2.Transform(screenPoint, toLocal);
        if (!Vectors.IsFinite(p)) return false;
        localPoint = p;
        return true;
    }

    /// <summary>Converts a local point into screen pixels; false when the rectangle lies under no canvas.</summary>
    public bool LocalPointToScreen(Vector2 localPoint, out Vector2 screenPoint)
    {
        screenPoint = default;
        if (!Refresh()) return false;
        screenPoint = Vector2.Transform(localPoint, _toScreen);
        return true;
    }

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
        => ScreenPointToLocal(screenPoint, out var local) && _rect.Contains(local);

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public bool GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        if (!Refresh()) return false;
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), _toScreen);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), _toScreen);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), _toScreen);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), _toScreen);
        return true;
    }

    /// <summary>The screen-pixel bounds of the rectangle (its rotated corners included); empty under no canvas.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            if (!GetScreenCorners(c)) return default;
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>The centre of the rectangle in screen pixels.</summary>
    public Vector2 ScreenCenter => LocalPointToScreen(Rect.Center, out var p) ? p : Vector2.Zero;

    /// <summary>Maps local points to screen pixels (row vectors, as System.Numerics does).</summary>
    public bool TryGetLocalToScreen(out Matrix3x2 toScreen)
    {
        bool ok = Refresh();
        toScreen = ok ? _toScreen : default;
        return ok;
    }

    /// <summary>Recomputes the placement when anything moved since the last time; false under no canvas.</summary>
    private bool Refresh()
    {
        int stamp = UiLayout.Version;
        if (_stamp == stamp) return _valid;
        _valid = Compute(out _toScreen, out _rect, out _canvas);
        _stamp = stamp;
        return _valid;
    }

    private bool Compute(out Matrix3x2 toScreen, out UiRect rect, out Canvas? canvas)
    {
        toScreen = default;
        rect = default;
        canvas = null;
        if (GameObject.Scene is null) return false;

        // The canvas's own rectangle is the screen, whatever its settings.
        if (GameObject.GetComponent<Canvas>() is { } own)
        {
            canvas = own;
            return own.TryGetRoot(out toScreen, out rect);
        }

        Matrix3x2 parentToScreen;
        UiRect parentRect;
        RectTransform? parent = null;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { } r) { parent = r; break; }
            if (t.GameObject.GetComponent<Canvas>() is { } c) { canvas = c; break; }
        }
        if (parent != null)
        {
            if (!parent.Refresh()) return false;
            canvas = parent._canvas;
            parentToScreen = parent._toScreen;
            parentRect = parent._rect;
        }
        else if (canvas is null || !canvas.TryGetRoot(out parentToScreen, out parentRect)) return false;

        var anchorMin = parentRect.PointAt(_anchorMin);
        var anchorMax = parentRect.PointAt(_anchorMax);
        var size = anchorMax - anchorMin + _sizeDelta;
        var pivotInParent = anchorMin + (anchorMax - anchorMin) * _pivot + _anchoredPosition;
        rect = new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var local = Matrix3x2.CreateScale(_scale)
                  * Matrix3x2.CreateRotation(_rotationDegrees * Rotation.Deg2Rad)
                  * Matrix3x2.CreateTranslation(pivotInParent);
        toScreen = local * parentToScreen;
        return true;
    }

    private void Set(ref Vector2 field, Vector2 value, string what)
    {
        if (!Accept(Vectors.IsFinite(value), what) || value == field) return;
        field = value;
        UiLayout.Changed();
    }

    private bool Accept(bool finite, string what)
    {
        if (finite) return true;
        if (Exists(this) && GameObject.Scene is { } scene)
            scene.Engine.Log.WarningOnce($"nan:{GameObject.Name}:{what}", $"Ignored an invalid {what} written to '{GameObject.Name}'.");
        return false;
    }
}
