using System.Numerics;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>
/// A horizontal list dragged sideways that, once released, glides until its nearest item sits in the
/// middle of the viewport. Raises <see cref="OnCenteredItemChanged"/> with the index of the item
/// nearest the middle whenever that changes.
/// </summary>
public sealed class SnappingList : SceneComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool _dragging;
    private int _target = -1;

    public RectTransform? Viewport { get; set; }

    /// <summary>Parent of the items (its children in order).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>How quickly the list closes on its snap target (per second).</summary>
    public float SnapSpeed { get; set; } = 12f;

    /// <summary>A drag faster than this many canvas units per second moves to the next item in its direction.</summary>
    public float FlickSpeed { get; set; } = 1500f;

    public SceneEvent<int> OnCenteredItemChanged { get; } = new();

    public int CenteredIndex { get; private set; } = -1;

    public bool IsSnapping => _target >= 0;

    private float _dragVelocity;

    public int ItemCount => Content?.Transform.ChildCount ?? 0;

    /// <summary>Moves to an item, gliding or at once.</summary>
    public void ScrollTo(int index, bool instant = false)
    {
        if (ItemCount == 0)
            return;
        _target = Math.Clamp(index, 0, ItemCount - 1);
        if (instant && Content is not null)
        {
            Content.AnchoredPosition -= new Vector2(DistanceToCentre(_target), 0);
            _target = -1;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _target = -1;
        _dragVelocity = 0;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null)
            return;
        var view = Viewport ?? SceneObject.GetComponent<RectTransform>();
        var dx = view is null ? eventData.Delta.X : Vector2.TransformNormal(eventData.Delta, view.ScreenToLocalMatrix).X;
        Content.AnchoredPosition += new Vector2(dx, 0);
        var dt = EngineRuntime.Current?.Time.UnscaledDeltaTime ?? 0f;
        if (dt > 0)
            _dragVelocity = dx / dt;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        var nearest = NearestIndex();
        if (nearest < 0)
            return;
        // A flick moves on by one item even when the nearest has not changed yet.
        if (MathF.Abs(_dragVelocity) > FlickSpeed && nearest == CenteredIndex)
            nearest = Math.Clamp(nearest + (_dragVelocity < 0 ? 1 : -1), 0, ItemCount - 1);
        _target = nearest;
    }

    protected internal override void LateStep()
    {
        if (Content is null || ItemCount == 0)
            return;
        if (!_dragging && _target >= 0)
        {
            var d = DistanceToCentre(_target);
            var dt = EngineRuntime.Current?.Time.UnscaledDeltaTime ?? 0f;
            var step = MathF.Abs(d) < 0.5f ? d : d * Math.Min(1f, SnapSpeed * dt);
            Content.AnchoredPosition -= new Vector2(step, 0);
            if (MathF.Abs(d - step) < 0.01f)
                _target = -1;
        }
        var centred = NearestIndex();
        if (centred >= 0 && centred != CenteredIndex)
        {
            CenteredIndex = centred;
            OnCenteredItemChanged.Invoke(centred);
        }
    }

    private int NearestIndex()
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < ItemCount; i++)
        {
            if (!Content!.Transform.GetChild(i).SceneObject.ActiveInHierarchy)
                continue;
            var d = MathF.Abs(DistanceToCentre(i));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Horizontal distance, in viewport units, from the viewport's middle to an item's middle.</summary>
    private float DistanceToCentre(int index)
    {
        var view = Viewport ?? SceneObject.GetComponent<RectTransform>();
        var item = Content!.Transform.GetChild(index).SceneObject.GetComponent<RectTransform>();
        if (view is null || item is null)
            return 0;
        var itemCentre = Vector2.Transform(Vector2.Transform(item.Rect.Center, item.LocalToScreen), view.ScreenToLocalMatrix);
        var scale = Content.LocalToScreen.M11 / Math.Max(1e-6f, view.LocalToScreen.M11);
        return (itemCentre.X - view.Rect.Center.X) / scale;
    }
}
