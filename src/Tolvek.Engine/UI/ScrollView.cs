using System.Numerics;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>
/// Scrolls a content rectangle vertically inside a viewport by drag and wheel. The content is pinned
/// by its top edge; <see cref="NormalizedPosition"/> is 1 at the top and 0 at the bottom. When the
/// content's height changes the distance from the top is kept, clamped to the new range.
/// </summary>
public sealed class ScrollView : SceneComponent, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float _offset;
    private float _velocity;
    private bool _dragging;
    private float _lastRange = -1;

    public RectTransform? Viewport { get; set; }

    public RectTransform? Content { get; set; }

    public Scrollbar? VerticalScrollbar
    {
        get => _scrollbar;
        set
        {
            _scrollbar?.OnValueChanged.RemoveListener(OnScrollbar);
            _scrollbar = value;
            _scrollbar?.OnValueChanged.AddListener(OnScrollbar);
        }
    }

    private Scrollbar? _scrollbar;

    private void OnScrollbar(float value) => NormalizedPosition = value;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept per second after a drag ends.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public SceneEvent<float> OnValueChanged { get; } = new();

    /// <summary>Distance the content is scrolled from the top, in canvas units.</summary>
    public float Offset => _offset;

    /// <summary>How far the content can scroll (content height minus viewport height, at least 0).</summary>
    public float Range
    {
        get
        {
            var view = Viewport ?? SceneObject.GetComponent<RectTransform>();
            return Content is null || view is null ? 0f : Math.Max(0f, Content.Rect.Height - view.Rect.Height);
        }
    }

    public float NormalizedPosition
    {
        get => Range <= 0 ? 1f : 1f - _offset / Range;
        set => SetOffset((1f - Math.Clamp(value, 0f, 1f)) * Range, true);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = 0;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var dy = ToCanvas(eventData.Delta).Y;
        SetOffset(_offset - dy, true);
        var dt = EngineRuntime.Current?.Time.UnscaledDeltaTime ?? 0f;
        if (dt > 0)
            _velocity = -dy / dt;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        _velocity = 0;
        SetOffset(_offset - eventData.ScrollDelta.Y * ScrollSensitivity, true);
    }

    protected internal override void LateStep()
    {
        var range = Range;
        if (range != _lastRange)
        {
            _lastRange = range;
            SetOffset(_offset, true);
            if (VerticalScrollbar is not null && Viewport is not null && Content is not null && Content.Rect.Height > 0)
                VerticalScrollbar.Size = Math.Min(1f, Viewport.Rect.Height / Content.Rect.Height);
        }
        if (!_dragging && Inertia && MathF.Abs(_velocity) > 1f)
        {
            var dt = EngineRuntime.Current?.Time.UnscaledDeltaTime ?? 0f;
            _velocity *= MathF.Pow(DecelerationRate, dt);
            SetOffset(_offset + _velocity * dt, true);
        }
        else if (!_dragging)
            _velocity = 0;
    }

    private void SetOffset(float offset, bool notify)
    {
        var range = Range;
        offset = Math.Clamp(offset, 0f, range);
        if (offset <= 0 || offset >= range)
            _velocity = 0;
        var changed = offset != _offset;
        _offset = offset;
        if (Content is not null)
        {
            Content.AnchorMin = new Vector2(Content.AnchorMin.X, 0);
            Content.AnchorMax = new Vector2(Content.AnchorMax.X, 0);
            Content.Pivot = new Vector2(Content.Pivot.X, 0);
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, -offset);
        }
        if (!changed)
            return;
        VerticalScrollbar?.SetValueWithoutNotify(NormalizedPosition);
        if (notify)
            OnValueChanged.Invoke(NormalizedPosition);
    }

    private Vector2 ToCanvas(Vector2 screenDelta)
    {
        var view = Viewport ?? SceneObject.GetComponent<RectTransform>();
        return view is null ? screenDelta : Vector2.TransformNormal(screenDelta, view.ScreenToLocalMatrix);
    }
}
