using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle. Coordinates follow the screen:
/// x right, y down; anchors (0,0) are the parent's top-left corner and (1,1) its bottom-right.
/// <see cref="AnchoredPosition"/> places the pivot relative to the anchors' reference point;
/// the size is the anchors' span plus <see cref="SizeDelta"/>. Children are drawn in sibling order.
/// </summary>
public sealed class RectTransform : SceneComponent
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private float _rotation;
    private Vector2 _scale = Vector2.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private Matrix3x2 _inverse = Matrix3x2.Identity;
    private int _componentCount = -1;
    private Graphic? _graphic;
    private CanvasGroup? _group;
    private ClipMask? _mask;
    private LayoutGroup? _layout;
    private ContentSizeFitter? _fitter;
    private LayoutElement? _element;
    private Canvas? _canvas;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Degrees around the pivot, clockwise on screen.</summary>
    public float Rotation { get => _rotation; set => Set(ref _rotation, value); }

    public Vector2 Scale { get => _scale; set => Set(ref _scale, value); }

    /// <summary>Increases on every change of the values above.</summary>
    public int Version { get; private set; }

    /// <summary>The rectangle in its own space (origin at the pivot), as of the last layout.</summary>
    public UiRect Rect { get; private set; } = new(-50, -50, 100, 100);

    /// <summary>Own space to screen pixels, as of the last layout.</summary>
    public Matrix3x2 LocalToScreen => _world;

    public Matrix3x2 ScreenToLocalMatrix => _inverse;

    /// <summary>Screen-space bounds of the rectangle (rotated rectangles give their bounding box).</summary>
    public UiRect ScreenBounds
    {
        get
        {
            var r = Rect;
            var a = Vector2.Transform(r.Min, _world);
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), _world);
            var c = Vector2.Transform(r.Max, _world);
            var d = Vector2.Transform(new Vector2(r.X, r.YMax), _world);
            return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    public Vector2 ScreenPosition => Vector2.Transform(Vector2.Zero, _world);

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Converts a screen point into this rectangle's space (origin at the pivot).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = Vector2.Transform(screenPoint, _inverse);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>Converts a screen point through the camera a canvas is drawn with (null for overlay canvases).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, IUiCamera? camera, out Vector2 local)
    {
        if (camera is not null && !camera.ViewportRect.Contains(screenPoint))
        {
            local = default;
            return false;
        }
        return ScreenPointToLocal(screenPoint, out local);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>The size this rectangle takes inside a parent rectangle.</summary>
    public Vector2 SizeIn(UiRect parentRect) => (_anchorMax - _anchorMin) * parentRect.Size + _sizeDelta;

    /// <summary>Places this rectangle at a position and size in the parent's top-left-based space.</summary>
    public void SetTopLeftPlacement(Vector2 topLeft, Vector2 size)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        SizeDelta = size;
        AnchoredPosition = topLeft + _pivot * size;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    internal Graphic? Graphic { get { Refresh(); return _graphic; } }
    internal CanvasGroup? Group { get { Refresh(); return _group; } }
    internal ClipMask? Mask { get { Refresh(); return _mask; } }
    internal LayoutGroup? Layout { get { Refresh(); return _layout; } }
    internal ContentSizeFitter? Fitter { get { Refresh(); return _fitter; } }
    internal LayoutElement? Element { get { Refresh(); return _element; } }
    internal Canvas? Canvas { get { Refresh(); return _canvas; } }

    /// <summary>Sets this rectangle from the parent's rectangle and matrix.</summary>
    internal void Compute(UiRect parentRect, in Matrix3x2 parentToScreen)
    {
        var aMin = parentRect.Min + _anchorMin * parentRect.Size;
        var aMax = parentRect.Min + _anchorMax * parentRect.Size;
        var size = aMax - aMin + _sizeDelta;
        var pivotInParent = Vector2.Lerp(aMin, aMax, _pivot) + _anchoredPosition;
        Rect = new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var local = Matrix3x2.CreateScale(_scale);
        if (_rotation != 0)
            local *= Matrix3x2.CreateRotation(_rotation * (MathF.PI / 180f));
        local *= Matrix3x2.CreateTranslation(pivotInParent);
        SetWorld(local * parentToScreen);
    }

    /// <summary>A canvas root: its rectangle starts at its top-left corner and covers <paramref name="size"/>.</summary>
    internal void ComputeRoot(Vector2 size, in Matrix3x2 toScreen)
    {
        Rect = new UiRect(0, 0, size.X, size.Y);
        SetWorld(toScreen);
    }

    private void SetWorld(in Matrix3x2 world)
    {
        _world = world;
        if (!Matrix3x2.Invert(world, out _inverse))
            _inverse = new Matrix3x2(float.NaN, 0, 0, float.NaN, float.NaN, float.NaN);
    }

    private void Refresh()
    {
        var components = SceneObject.Components;
        if (components.Count == _componentCount && (_graphic is null || !_graphic.IsDestroyed))
            return;
        _componentCount = components.Count;
        _graphic = null;
        _group = null;
        _mask = null;
        _layout = null;
        _fitter = null;
        _element = null;
        _canvas = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g: _graphic ??= g; break;
                case CanvasGroup cg: _group ??= cg; break;
                case ClipMask m: _mask ??= m; break;
                case LayoutGroup l: _layout ??= l; break;
                case ContentSizeFitter f: _fitter ??= f; break;
                case LayoutElement e: _element ??= e; break;
                case Canvas c: _canvas ??= c; break;
            }
        }
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        Version++;
    }
}
